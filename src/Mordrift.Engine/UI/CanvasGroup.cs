namespace Mordrift.Engine;

/// <summary>Fades a subtree and switches its pointer handling as a whole.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alphaValue = 1f;
    public float alpha { get => alphaValue; set => alphaValue = Mathf.Clamp01(value); }
    /// <summary>Buttons below react to the pointer.</summary>
    public bool interactable = true;
    /// <summary>Graphics below take pointer rays.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Ignores groups above this one.</summary>
    public bool ignoreParentGroups;
}
