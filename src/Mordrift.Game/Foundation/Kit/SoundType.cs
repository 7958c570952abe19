/*
 * Names three kinds of sound, with Default as the zero value.
 */
namespace Fennroot.SoundSystem;

public enum SoundType
{
    Default = 0,
    BGMusic = 1,
    VFX = 2,
}
