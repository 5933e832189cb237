using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Sharing.Social;

/// <summary>A notice panel: <see cref="ShowMessage"/> shows its children, and they are hidden again once the show time and then the hide time have run out.</summary>
public class ShareInfoPanel : Component
{
    /// <summary>Not used.</summary>
    public float showSpeed = 1f;

    /// <summary>The local position at start; not used.</summary>
    public Vector3 startPos;

    public bool isVisible;
    public float hideTime, showTime;
    public float curHideTime, curShowTime;

    protected override void Start() => startPos = Transform.LocalPosition;

    /// <summary>Shows the children for <paramref name="sT"/> seconds, hides them <paramref name="hT"/> seconds later; the message is not shown.</summary>
    public void ShowMessage(string message, float sT, float hT)
    {
        _ = message;
        isVisible = true;
        showTime = curShowTime = sT;
        hideTime = curHideTime = hT;
        SetChildren(true);
    }

    protected override void Update()
    {
        if (!isVisible) return;
        float dt = World.Time.DeltaTime;
        if (curShowTime > 0f)
        {
            curShowTime -= dt;
            return;
        }
        curHideTime -= dt;
        if (curHideTime < 0f)
        {
            SetChildren(false);
            isVisible = false;
        }
    }

    private void SetChildren(bool active)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(active);
    }
}
