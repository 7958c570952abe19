/*
 * Lists the zombie types; JSON carries member names, so renaming one changes the data format.
 */
using System.Text.Json.Serialization;

[JsonConverter(typeof(JsonStringEnumConverter<ZombieType>))]
public enum ZombieType
{
    Z01 = 0,
    Z02 = 1,
    Z03 = 2,
}
