using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// A full-screen backdrop for popups: it stretches over its parent and takes every pointer ray that its content
/// does not, so nothing under the popup reacts. Clicks on the backdrop itself raise <see cref="onBackgroundClick"/>.
/// </summary>
public sealed class ModalOverlay : Behaviour, IPointerClickHandler
{
    public Color dimColor = new(0, 0, 0, 150);
    public UIEvent onBackgroundClick = new();

    protected internal override void Awake()
    {
        var img = GetComponent<Image>() ?? gameObject.AddComponent<Image>();
        if (img.sprite == null) img.color = dimColor;
        img.raycastTarget = true;
        if (transform is RectTransform rt) rt.Stretch();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.pointerCurrentRaycast == gameObject) onBackgroundClick.Invoke();
    }
}
