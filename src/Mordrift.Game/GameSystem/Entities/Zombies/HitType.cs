/*
 * Labels where a hit lands, numbered explicitly from 0 to 8.
 */
namespace TarvelGame.Mordrift;

public enum HitType
{
    HEAD = 0,
    BODY = 1,
    LEFT_HAND = 2,
    RIGHT_HAND = 3,
    LEFT_LEG = 4,
    RIGHT_LEG = 5,
    NECK = 6,
    ARMO = 7,
    BALO = 8,
}
