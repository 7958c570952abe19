using System.Diagnostics.CodeAnalysis;

namespace Mordrift.Engine;

/// <summary>
/// The creatives the ad stand-ins rotate through. The game hands them in at start-up; without any the stand-ins
/// show a plain frame (and say so in the log), never made-up copy.
/// </summary>
public static class HouseAds
{
    // What a run owns: the game hands its creatives in again in a new host.
    sealed class RunState
    {
        public HouseCreative[] creatives = Array.Empty<HouseCreative>();
        public int next;
        public float bannerRotateSeconds = 10f;
        public HouseAdStyle style = new();
        public Func<IEnumerable<HouseCreative>?>? pendingList;
        public Func<HouseAdStyle>? pendingStyle;
        public readonly Dictionary<Sprite, Texture> cutOut = new();
    }

    static readonly WorldState<RunState> state = new(static () => new RunState());

    static HouseCreative[] creatives { get => state.Value.creatives; set => state.Value.creatives = value; }
    static int next { get => state.Value.next; set => state.Value.next = value; }

    /// <summary>Seconds a banner shows one creative before the next.</summary>
    public static float BannerRotateSeconds { get => state.Value.bannerRotateSeconds; set => state.Value.bannerRotateSeconds = value; }

    static HouseAdStyle style { get => state.Value.style; set => state.Value.style = value; }
    static Func<IEnumerable<HouseCreative>?>? pendingList { get => state.Value.pendingList; set => state.Value.pendingList = value; }
    static Func<HouseAdStyle>? pendingStyle { get => state.Value.pendingStyle; set => state.Value.pendingStyle = value; }

    public static HouseAdStyle Style { get { BuildPending(); return style; } }
    public static IReadOnlyList<HouseCreative> Creatives { get { BuildPending(); return creatives; } }

    /// <summary>Replaces the creatives and the look; creatives without a picture or headline are left out (logged).</summary>
    public static void Use(IEnumerable<HouseCreative?>? list, HouseAdStyle? style = null)
    {
        pendingList = null;
        pendingStyle = null;
        var kept = new List<HouseCreative>();
        foreach (var c in list ?? Array.Empty<HouseCreative?>())
        {
            if (c == null) continue;
            if (c.Picture == null || string.IsNullOrEmpty(c.Headline))
            {
                Debug.LogWarning($"house ad '{c.Id}' has no picture or headline: left out");
                continue;
            }
            kept.Add(c);
        }
        creatives = kept.ToArray();
        next = 0;
        HouseAds.style = style ?? new HouseAdStyle();
    }

    /// <summary>
    /// As <see cref="Use"/>, built when an ad first asks for them: their pictures are read then, not while the
    /// first frame waits.
    /// </summary>
    public static void UseWhenNeeded(Func<IEnumerable<HouseCreative>?>? list, Func<HouseAdStyle>? style = null)
    {
        Use(null);
        pendingList = list ?? (() => null);
        pendingStyle = style;
    }

    static void BuildPending()
    {
        if (pendingList == null) return;
        var list = pendingList;
        var look = pendingStyle;
        pendingList = null;
        pendingStyle = null;
        Use(list(), look?.Invoke());
    }

    static Dictionary<Sprite, Texture> cutOut => state.Value.cutOut;

    /// <summary>
    /// A sprite's picture as a texture of its own: the sprite's texture when the sprite covers all of it, else a copy
    /// of its rectangle, made once (consumers such as a native ad's icon take a whole texture).
    /// </summary>
    [return: NotNullIfNotNull(nameof(sprite))]
    public static Texture? WholeTexture(Sprite? sprite)
    {
        if (sprite == null) return null;
        var t = sprite.texture;
        var r = sprite.rect;
        if (r.X == 0 && r.Y == 0 && r.Width == t.width && r.Height == t.height) return t;
        if (cutOut.TryGetValue(sprite, out var copy)) return copy;
        copy = new Texture(r.Width, r.Height, t.GetPixels(r.X, r.Y, r.Width, r.Height)) { name = t.name + "#" + sprite.name };
        cutOut[sprite] = copy;
        return copy;
    }

    /// <summary>The next creative in turn (each ad shown takes the next), or null when there are none.</summary>
    public static HouseCreative? Next()
    {
        BuildPending();
        if (creatives.Length == 0)
        {
            Debug.LogWarningOnce("house-ads-none", "no house ads were handed in: the ad stand-ins show an empty frame");
            return null;
        }
        var c = creatives[next % creatives.Length];
        next = (next + 1) % creatives.Length;
        return c;
    }
}
