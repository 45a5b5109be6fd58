namespace Seafloor.Engine.UI;

/// <summary>
/// Fades, mutes and locks a whole subtree: its alpha multiplies down the tree, a group that does
/// not block raycasts lets the pointer through everything under it, and a group that is not
/// interactable disables every control under it. A group that ignores its parents starts afresh.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;

    private bool _ignoreParentGroups;

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups != value && IsActiveAndEnabled)
            {
                UiSystem.Of(World).IndependentGroups += value ? 1 : -1;
            }

            _ignoreParentGroups = value;
        }
    }

    protected internal override void OnEnable()
    {
        if (_ignoreParentGroups)
        {
            UiSystem.Of(World).IndependentGroups++;
        }
    }

    protected internal override void OnDisable()
    {
        if (_ignoreParentGroups)
        {
            UiSystem.Of(World).IndependentGroups--;
        }
    }

    /// <summary>Whether the controls on and under an object may be used, by every group above it.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
