using Sinkfall.Engine.Core;
using Sinkfall.Engine.Math;
using Sinkfall.Engine.Tweening;

namespace Sinkfall.Engine.UI;

/// <summary>Fades and switches off a whole subtree: alpha multiplies every graphic below; it can stop hits and interaction.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float m_alpha = 1f;

    /// <summary>Opacity multiplied into every graphic of the subtree, 0 to 1.</summary>
    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>Whether buttons and fields below react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below take pointer hits (a fully transparent group still does unless this is off).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from applying to this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups from <paramref name="transform"/> upward let the element be interacted with.</summary>
    internal static bool AllowInteraction(Transform? transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
