/*
 * Checks how skeleton data is read from JSON strings, from files with an atlas beside them, and
 * through the resource cache. Reading directly throws a FormatException when the structure is
 * wrong, while loading through Resources logs the error and returns null. The file tests write
 * into a temporary folder of their own and delete it in a finally block.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests;

public class SkeletonDataTests
{
    [Fact]
    public void Written_document_reads_back_with_defaults_and_lookups()
    {
        var doc = RigFixture.Chain();
        doc.Animations["swing"] = RigFixture.Swing(1.5f);
        doc.DefaultMix = 0.2f;
        var data = RigFixture.Load(doc);

        Assert.Equal(4, data.Bones.Count);
        // The parent is the same object that a lookup by name returns, so the hierarchy is linked
        // by reference and not by repeated names.
        Assert.Same(data.FindBone("upper"), data.FindBone("lower")!.Parent);
        // The document never sets a scale, so this is the default, which must be 1 and not 0 for
        // the bone to keep its size.
        Assert.Equal(1f, data.FindBone("upper")!.ScaleX);
        Assert.Equal("body", data.FindSlot("body")!.AttachmentName);
        // The duration follows the last key: Swing(1.5) places keys at 0, 0.75 and 1.5.
        Assert.Equal(1.5f, data.FindAnimation("swing")!.Duration, 5);
        Assert.Null(data.FindAnimation("nope"));
        Assert.NotNull(data.FindSkin("Man/A"));
        Assert.Null(data.FindSkin("Man/B"));
        Assert.IsType<BoundingBoxAttachment>(data.DefaultSkin!.GetAttachment(data.FindSlotIndex("arm"), "arm_ragdoll"));
        Assert.Equal("hit", data.FindAnimation("swing")!.EventTimeline!.Events[0].Data.Name);
        Assert.Equal(0.2f, data.DefaultMix);
    }

    /// <summary>
    /// Each row breaks one rule: there must be a bone, a named parent must exist, only the first
    /// bone may lack a parent, and a slot's bone must exist. The last row is cut-off JSON, which
    /// must also surface as a FormatException and not as the JSON parser's own exception type.
    /// </summary>
    [Theory]
    [InlineData("{}", "no bones")]
    [InlineData("{\"bones\":[{\"name\":\"a\"},{\"name\":\"b\",\"parent\":\"c\"}]}", "parent")]
    [InlineData("{\"bones\":[{\"name\":\"a\"},{\"name\":\"b\"}]}", "only the first bone")]
    [InlineData("{\"bones\":[{\"name\":\"a\"}],\"slots\":[{\"name\":\"s\",\"bone\":\"x\"}]}", "unknown bone")]
    [InlineData("{\"bones\":[", "not valid JSON")]
    public void Structural_faults_throw_a_format_error_naming_the_fault(string json, string fragment)
    {
        var e = Assert.Throws<FormatException>(() => SkeletonData.FromJson(json, null));
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void Atlas_regions_resolve_against_the_page_and_give_top_down_coordinates()
    {
        // A fresh GUID in the name keeps runs that happen at the same time out of each other's
        // folder.
        var dir = Path.Combine(Path.GetTempPath(), "mordrift-skel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var atlas = new AtlasDocument();
            atlas.Pages.Add(new AtlasPageDocument
            {
                Image = "rig.png", Width = 200, Height = 100,
                Regions = { new AtlasRegionDocument { Name = "body", X = 20, Y = 10, W = 50, H = 40 } },
            });
            File.WriteAllText(Path.Combine(dir, "rig.atlas.json"), atlas.ToJson());
            var doc = RigFixture.Chain();
            // The atlas is named without a folder, so FromFile has to look for it next to the
            // skeleton file.
            doc.Atlas = "rig.atlas.json";
            File.WriteAllText(Path.Combine(dir, "rig.json"), doc.ToJson());

            var data = SkeletonData.FromFile(Path.Combine(dir, "rig.json"));
            var body = (RegionAttachment)data.DefaultSkin!.GetAttachment(data.FindSlotIndex("body"), "body")!;
            Assert.NotNull(body.Region);
            Assert.Equal((20, 10, 50, 40), (body.Region.X, body.Region.Y, body.Region.Width, body.Region.Height));
            Assert.Equal(100, body.Region.Page.Height);
            // The path is made absolute from the atlas's folder. No rig.png is ever written, so
            // loading the data must not need the image itself.
            Assert.Equal(Path.Combine(dir, "rig.png"), body.Region.Page.ImagePath);
            // U is 20 / 200 = 0.1 and V2 is (10 + 40) / 100 = 0.5, both measured from the page's
            // top-left corner.
            Assert.Equal(0.1f, body.Region.U, 5);
            Assert.Equal(0.5f, body.Region.V2, 5);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Rig_loads_through_resources_once_and_a_broken_file_logs_instead_of_throwing()
    {
        using var host = new HeadlessHost();
        var root = Path.Combine(Path.GetTempPath(), "mordrift-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "skeletons"));
        // ContentRoot is shared by the whole process, so the old value is kept and restored;
        // otherwise later loads would look in a deleted folder.
        var oldRoot = Resources.ContentRoot;
        try
        {
            File.WriteAllText(Path.Combine(root, "skeletons", "chain.json"), RigFixture.Chain().ToJson());
            File.WriteAllText(Path.Combine(root, "skeletons", "broken.json"), "{\"bones\": [{\"name\": \"a\", \"parent\": \"ghost\"}]}");
            Resources.ContentRoot = root;

            var asset = Resources.Load<SkeletonDataAsset>("skeletons/chain")!;
            Assert.Same(asset, Resources.Load<SkeletonDataAsset>("skeletons/chain"));
            Assert.Equal("chain", asset.GetSkeletonData(true)!.Name);
            Assert.Same(asset.GetAnimationStateData(), asset.GetAnimationStateData());

            using var log = new LogCapture();
            // The file is valid JSON, but its only bone names a parent that does not exist. The
            // log must carry that name so the fault can be found.
            Assert.Null(Resources.Load<SkeletonDataAsset>("skeletons/broken"));
            Assert.True(log.Contains("ghost", LogLevel.Error));
            Assert.Null(new SkeletonDataAsset("skeletons/missing").GetSkeletonData(true));
        }
        finally
        {
            Resources.ContentRoot = oldRoot;
            Directory.Delete(root, true);
        }
    }
}
