/*
 * A special skill whose Active and DeActive both throw NotImplementedException.
 */
namespace TarvelGame.Mordrift;

public class RecoveHealth : SpecialSkill
{
    public override void Active() => throw new NotImplementedException();
    public override void DeActive() => throw new NotImplementedException();
}
