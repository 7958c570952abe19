/*
 * Renders the audio clips to WAV files and writes the JSON catalogue that maps each sound name to
 * the clips it picks from. Generate walks the recipe list, gives each clip its own random
 * generator seeded from the file name, runs the synthesis function and hands the buffer to
 * Wav.Write; the catalogue is written last. The recipe list and the catalogue table are joined
 * only by clip file names, so a rename has to be made in both.
 */
using System.Text.Json;

namespace Mordrift.ContentGen.Sounds;

/// <summary>Synthesizes every sound-catalogue clip into content/sounds and writes the catalogue asset.</summary>
public sealed class SoundGenerator : IGenerator
{
    static readonly System.Text.Json.JsonSerializerOptions Indented = new() { WriteIndented = true };

    public string Name => "sounds";

    // Catalogue order is the enumeration order; each entry lists the clip files (without extension) it picks from.
    static readonly (string sound, string[] clips)[] Catalogue =
    {
        ("Background", new[] { "music_loop" }),
        ("Lose", new[] { "lose" }),
        ("Zombie_hitKick", new[] { "zombie_hit_kick_1", "zombie_hit_kick_2", "zombie_hit_kick_3" }),
        ("Player_Kick", new[] { "player_kick_1", "player_kick_2" }),
        ("Player_lowHP", new[] { "player_low_hp" }),
        ("Player_Move_forward", new[] { "footstep_1", "footstep_2", "footstep_3", "footstep_4" }),
        ("Player_Move_backward", new[] { "footstep_back_1", "footstep_back_2" }),
        ("Zombie_break_bodypart", new[] { "bone_break_1", "bone_break_2", "bone_break_3" }),
        ("Player_EnterReload", new[] { "reload_out" }),
        ("Player_ExitReload", new[] { "reload_in" }),
        ("FIRE_MGL105", new[] { "fire_mgl105" }),
        ("FIRE_AK47", new[] { "fire_ak47_1", "fire_ak47_2", "fire_ak47_3" }),
        ("FIRE_AA12", new[] { "fire_aa12_1", "fire_aa12_2" }),
        ("FIRE_M1911", new[] { "fire_m1911_1", "fire_m1911_2" }),
        ("FIRE_M107", new[] { "fire_m107" }),
        ("FIRE_ARROW", new[] { "fire_arrow_1", "fire_arrow_2" }),
        ("ARROW_HitZombie", new[] { "arrow_hit_1", "arrow_hit_2" }),
        ("Zombie_Spawn", new[] { "zombie_groan_1", "zombie_groan_2", "zombie_groan_3" }),
        ("price_gem", new[] { "price_gem" }),
        ("price_cash", new[] { "price_cash" }),
        ("Click_buttonReward", new[] { "click_reward" }),
        ("Click_buttonEquip", new[] { "click_equip" }),
        ("Click_normalButton", new[] { "click_normal" }),
    };

    public void Generate(string contentRoot)
    {
        string dir = Path.Combine(contentRoot, "sounds");
        // Creates contentRoot too when it is missing, which WriteCatalogue relies on because it
        // makes no directory itself. Files already in the folder stay unless a recipe writes the
        // same name.
        Directory.CreateDirectory(dir);
        foreach (var (file, make) in Recipes())
        {
            // The seed comes from the file name, so adding a clip never changes the others.
            var rng = new Rng(Seed(file));
            // Recipes is a lazy iterator, so each clip is synthesized and written before the next
            // recipe is fetched. If one throws, the earlier files remain and the catalogue is not
            // rewritten.
            Wav.Write(Path.Combine(dir, file + ".wav"), make(rng));
        }
        WriteCatalogue(contentRoot);
    }

    /// <summary>
    /// Pairs a file name without extension with the function that makes it. Numbered variants share
    /// a function and differ through the seed alone: footstep_1 to footstep_4 run the same Footstep
    /// call with four different generators. Renaming a clip therefore also reseeds it.
    /// </summary>
    static IEnumerable<(string, Func<Rng, Buf>)> Recipes()
    {
        yield return ("music_loop", Music.Loop);
        yield return ("lose", Effects.Lose);
        yield return ("win", Effects.Win);
        for (int i = 1; i <= 3; i++) yield return ($"zombie_hit_kick_{i}", Effects.KickHit);
        for (int i = 1; i <= 2; i++) yield return ($"player_kick_{i}", Effects.KickWhoosh);
        yield return ("player_low_hp", Effects.HeartBeat);
        for (int i = 1; i <= 4; i++) yield return ($"footstep_{i}", r => Effects.Footstep(r, false));
        for (int i = 1; i <= 2; i++) yield return ($"footstep_back_{i}", r => Effects.Footstep(r, true));
        for (int i = 1; i <= 3; i++) yield return ($"bone_break_{i}", Effects.BoneBreak);
        yield return ("reload_out", Effects.ReloadOut);
        yield return ("reload_in", Effects.ReloadIn);
        yield return ("fire_mgl105", Effects.Grenade);
        yield return ("explosion", Effects.Explosion);
        // The lambda fixes the weapon argument so that Shot fits Func<Rng, Buf>. It does not
        // capture the loop variable, so the variants run identical code.
        for (int i = 1; i <= 3; i++) yield return ($"fire_ak47_{i}", r => Effects.Shot(r, Effects.Rifle));
        for (int i = 1; i <= 2; i++) yield return ($"fire_aa12_{i}", r => Effects.Shot(r, Effects.Shotgun));
        for (int i = 1; i <= 2; i++) yield return ($"fire_m1911_{i}", r => Effects.Shot(r, Effects.Pistol));
        yield return ("fire_m107", r => Effects.Shot(r, Effects.Sniper));
        for (int i = 1; i <= 2; i++) yield return ($"fire_arrow_{i}", Effects.BowTwang);
        for (int i = 1; i <= 2; i++) yield return ($"arrow_hit_{i}", Effects.ArrowHit);
        for (int i = 1; i <= 3; i++) yield return ($"zombie_groan_{i}", Effects.ZombieGroan);
        yield return ("price_gem", Effects.Gem);
        yield return ("price_cash", Effects.Cash);
        yield return ("click_reward", Effects.ClickReward);
        yield return ("click_equip", Effects.ClickEquip);
        yield return ("click_normal", Effects.ClickNormal);
    }

    /// <summary>
    /// XORs in each UTF-16 unit and then multiplies, keeping the low 64 bits. Unlike
    /// string.GetHashCode, which .NET randomizes per process, this gives the same seed on every
    /// run, so it must not be swapped for the built-in hash.
    /// </summary>
    static ulong Seed(string name)
    {
        ulong h = 1469598103934665603UL; // FNV-1a
        foreach (char c in name) { h ^= c; h *= 1099511628211UL; }
        return h;
    }

    static void WriteCatalogue(string contentRoot)
    {
        // The anonymous property names AudioClip, Sound and soundClip become the JSON keys as
        // spelled, so renaming one changes the file format. Clip paths are relative to the content
        // root and carry no extension.
        var entries = Catalogue.Select(e => new
        {
            AudioClip = e.clips.Select(c => "sounds/" + c).ToArray(),
            Sound = e.sound,
        }).ToArray();
        var json = JsonSerializer.Serialize(new { soundClip = entries }, Indented);
        // Indented output can contain the platform's line endings; they are reduced to LF so the
        // file is the same on Windows and elsewhere.
        File.WriteAllText(Path.Combine(contentRoot, "AllGameSound.json"), json.Replace("\r\n", "\n") + "\n");
    }
}
