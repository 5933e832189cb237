using Velostudio.Engine;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Ar.Stands;

/// <summary>One of the two exclusive move toggles of the AR stands: switching one on or off switches its sibling off.</summary>
public abstract class MoveToggle : Component
{
    public bool active;

    /// <summary>The sibling toggle's object name, under the same parent.</summary>
    protected abstract string SiblingName { get; }

    protected abstract void Tell(DiderUI ui, bool state);

    public void OnClick()
    {
        active = !active;
        if (World.Singleton<DiderUI>() is { } ui) Tell(ui, active);
        if (Transform.Parent?.Find(SiblingName) is not { } sibling) return;
        sibling.GameObject.GetComponent<ActiveButton2>()?.SetNotActive();
        if (sibling.GameObject.GetComponent<MoveToggle>() is { } other) other.active = false;
    }
}
