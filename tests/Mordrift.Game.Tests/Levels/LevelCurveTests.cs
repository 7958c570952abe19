using Mordrift.Engine;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.Tests.Levels;

/// <summary>The shipped levels against a player who stands still and never shoots.</summary>
public class LevelCurveTests : LevelFixture
{
    /// <summary>Seconds an idle player lives in the chapter's level, up to the limit.</summary>
    float IdleSurvival(int level, float limit)
    {
        StartLevel(beforeStart: () => UserData.Instance!.PassLevel(1, level));
        Assert.Equal(level, Story.level!.ID);
        var player = Player.instance!;
        player.Initialize(100);
        float t = 0f;
        while (!player.IsDead && t < limit)
        {
            Step(0.1f);
            t += 0.1f;
        }
        return t;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_idle_player_lives_through_the_first_half_minute_of_the_opening_levels(int level)
    {
        Assert.True(IdleSurvival(level, 30f) >= 30f - 1e-3f, $"dead in level {level} before 30 s");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(9)]
    public void Past_the_opening_levels_an_idle_player_falls_within_half_a_minute(int level)
    {
        Assert.True(IdleSurvival(level, 30f) < 30f, $"level {level} lets an idle player live 30 s");
    }
}
