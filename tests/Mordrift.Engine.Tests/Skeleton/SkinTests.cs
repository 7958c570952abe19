/*
 * Checks how skins decide which attachment a slot shows. A skin maps a slot and an attachment name
 * to an attachment, and AddSkin copies such entries into a combined skin. The skeleton looks in
 * its current skin first and then in the default skin. The tests tell the sources apart by region
 * name, because the attachment names are the same across skins.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests;

public class SkinTests
{
    [Fact]
    public void Combined_skin_dresses_the_slots_with_every_added_skin()
    {
        var data = RigFixture.Load(RigFixture.Chain());
        var s = new Mordrift.Engine.Skeleton(data);
        var combined = new Skin("CharacterSkin");
        combined.AddSkin(data.FindSkin("Man/A")!);
        combined.AddSkin(data.FindSkin("Gun/Gun1")!);
        // FindSkin gives null for an unknown name, and the exclamation mark only quiets the
        // compiler, so AddSkin really receives null and has to accept it.
        combined.AddSkin(data.FindSkin("missing")!); // nothing to add

        s.SetSkin(combined);
        // Called after SetSkin so that the setup names "body" and "arm" are looked up in the
        // combined skin.
        s.SetSlotsToSetupPose();

        Assert.Same(combined, s.Skin);
        Assert.Equal("manA_body", ((RegionAttachment)s.FindSlot("body")!.Attachment!).RegionName);
        Assert.Equal("gun1", ((RegionAttachment)s.FindSlot("arm")!.Attachment!).RegionName);
        // Attachments no added skin has come from the default skin.
        Assert.IsType<BoundingBoxAttachment>(s.GetAttachment("arm", "arm_ragdoll"));
        Assert.Null(s.GetAttachment("arm", "nothing"));
        Assert.Null(s.GetAttachment("no slot", "arm"));
    }

    [Fact]
    public void Later_skin_wins_for_the_same_slot_and_name()
    {
        var data = RigFixture.Load(RigFixture.Chain());
        var combined = new Skin("c");
        combined.AddSkin(data.DefaultSkin!);
        combined.AddSkin(data.FindSkin("Man/A")!);
        int body = data.FindSlotIndex("body");
        Assert.Equal("manA_body", ((RegionAttachment)combined.GetAttachment(body, "body")!).RegionName);
        // The default skin brings three entries: one for body and two for arm. Man/A's body
        // replaces an entry instead of adding a fourth.
        Assert.Equal(3, combined.Entries.Count);
    }

    [Fact]
    public void Unknown_skin_or_attachment_is_logged_and_the_skeleton_keeps_its_look()
    {
        var data = RigFixture.Load(RigFixture.Chain());
        var s = new Mordrift.Engine.Skeleton(data);
        s.SetSkin("Man/A");
        var body = s.FindSlot("body")!.Attachment;
        using var log = new LogCapture();
        s.SetSkin("Man/Nobody");
        s.SetAttachment("body", "no such attachment");
        Assert.Same(data.FindSkin("Man/A"), s.Skin);
        Assert.Same(body, s.FindSlot("body")!.Attachment);
        Assert.True(log.Contains("Man/Nobody", LogLevel.Warning));
        Assert.True(log.Contains("no such attachment", LogLevel.Warning));

        // Null is a request to empty the slot, unlike an unknown name, which leaves the slot as it
        // was.
        s.SetAttachment("body", null);
        Assert.Null(s.FindSlot("body")!.Attachment);
    }

    [Fact]
    public void Switching_skins_swaps_attachments_shown_from_the_old_skin()
    {
        var data = RigFixture.Load(RigFixture.Chain());
        var s = new Mordrift.Engine.Skeleton(data);
        s.SetSkin("Man/A");
        Assert.Equal("manA_body", ((RegionAttachment)s.FindSlot("body")!.Attachment!).RegionName);
        var other = new Skin("other");
        other.SetAttachment(data.FindSlotIndex("body"), "body", new RegionAttachment("body", "other_body"));
        // SetSlotsToSetupPose is not called here, so SetSkin itself must replace what the old skin
        // supplied.
        s.SetSkin(other);
        Assert.Equal("other_body", ((RegionAttachment)s.FindSlot("body")!.Attachment!).RegionName);
    }
}
