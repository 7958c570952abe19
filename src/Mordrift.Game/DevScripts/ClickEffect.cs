/*
 * On each press of button 0, gives the material either the texture coordinate hit or a preset
 * pair.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

/// <summary>Feeds the texture coordinate of each click on a sprite to a material as "_ClickPos".</summary>
public class ClickEffect : Behaviour
{
    public const string ClickPos = "_ClickPos";

    public Material? material;
    public Camera? cam;
    public float poSx, posY;

    protected override void Start()
    {
        // Replaces any camera assigned beforehand and is not looked up again later.
        cam = Camera.main;
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (material == null) { Debug.LogWarningOnce("click-effect-material", "ClickEffect: no material to feed"); return; }
        // Set before the ray is cast, so a miss leaves the preset pair rather than the previous
        // click's coordinate.
        material.SetVector(ClickPos, new Vector4(poSx, posY, 0f, 0f));
        if (SpriteRaycast.Raycast(cam, Input.mousePosition, out var hit))
            material.SetVector(ClickPos, new Vector4(hit.textureCoord.X, hit.textureCoord.Y, 0f, 0f));
    }
}
