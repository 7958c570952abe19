/*
 * Lets callers switch any skill component on or off; subclasses supply both actions.
 */
namespace TarvelGame.Mordrift;

public abstract class SpecialSkill : Behaviour
{
    public abstract void Active();
    public abstract void DeActive();
}
