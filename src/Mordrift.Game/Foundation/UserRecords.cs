namespace Mordrift.Game;

/// <summary>Kinds of things the player can own.</summary>
public enum ItemGame
{
    Cash = 0,
    Gem = 1,
    Weapon_Gun1_M1911 = 2,
    Weapon_Gun15_Ak47 = 3,
    Weapon_Gun24_MGL105 = 4,
    MC_Skin1 = 5,
    MC_Skin2 = 6,
    MC_Skin3 = 7,
    MC_Skin4 = 8,
    Weapon_Archery = 9,
    Weapon_Gun21_Aa12 = 10,
    Weapon_Gun14_Barret_M107 = 11,
}

/// <summary>The tutorial's steps; a step's stored entry is its id + 1.</summary>
public enum TutorialID
{
    Step1 = 0,
    Step2 = 1,
    Step3 = 2,
    Step4 = 3,
    Step5 = 4,
    Step6 = 5,
    Step7 = 6,
    Step8 = 7,
    Step9 = 8,
}

/// <summary>One inventory entry: the name of an <see cref="ItemGame"/> and how many.</summary>
[Serializable]
public class ItemInGame
{
    public string Type = "";
    public int Quanlity;

    public ItemInGame() { }

    public ItemInGame(ItemGame _type, int Quanlity)
    {
        Type = _type.ToString();
        this.Quanlity = Quanlity;
    }

    public override string ToString() => $"{Type} x{Quanlity}";
}

/// <summary>One day of the daily reward.</summary>
[Serializable]
public class DailyReward
{
    public int day;
    public bool claimed;

    public DailyReward() { }

    public DailyReward(int day, bool claimed)
    {
        this.day = day;
        this.claimed = claimed;
    }
}

/// <summary>The progress of one chapter: the level to play next and the chapter's last level.</summary>
[Serializable]
public class LevelProgress
{
    public int ChapterID;
    public int LevelPass;
    public int LevelEnd;

    public LevelProgress() { }

    public LevelProgress(int ChapterID, int LevelPass, int levelEnd)
    {
        this.ChapterID = ChapterID;
        this.LevelPass = LevelPass;
        LevelEnd = levelEnd;
    }

    public override string ToString() => $"{{{ChapterID}, {LevelPass}, {LevelEnd}}}";
}

/// <summary>One tutorial step's stored state.</summary>
[Serializable]
public class TutorialProgress
{
    public int Step;
    public bool Done;

    public TutorialProgress() { }

    public TutorialProgress(int Step, bool Done)
    {
        this.Step = Step;
        this.Done = Done;
    }
}
