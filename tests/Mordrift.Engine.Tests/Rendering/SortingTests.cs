using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Rendering;

public class SortingTests
{
    // Each layer pair: the first must be drawn under the second whatever their orders.
    [Theory]
    [InlineData("Background", 10, "Default", 0)]
    [InlineData("Background", 32000, "Default", -32000)]
    [InlineData("Far", 0, "Characters", 0)]
    [InlineData("Default", 5, "Foreground", -5)]
    public void Lower_layers_draw_first(string under, int underOrder, string over, int overOrder)
    {
        var host = new HeadlessHost();
        SceneManager.Register("sorting", _ => { });
        host.Boot("sorting");
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var texUnder = new Texture(2, 2) { name = "under" };
        var texOver = new Texture(2, 2) { name = "over" };
        // Made in the opposite order of the expected drawing, so creation order cannot pass the test.
        Sprite(texOver, over, overOrder);
        Sprite(texUnder, under, underOrder);
        host.Step();
        var list = host.Draw();
        var names = new List<string>();
        foreach (var c in list.Commands) if (c.Kind == DrawKind.Quads && c.Texture != null) names.Add(c.Texture.name!);
        Assert.Equal(new[] { "under", "over" }, names);
    }

    static void Sprite(Texture tex, string layer, int order)
    {
        var sr = new GameObject(tex.name!).AddComponent<SpriteRenderer>();
        sr.sprite = Mordrift.Engine.Sprite.Create(tex);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
    }
}
