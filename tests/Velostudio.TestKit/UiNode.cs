using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.TestKit;

/// <summary>Interface objects built in code, for the interface tests and the interface benchmark.</summary>
public static class UiNode
{
    /// <summary>A new object with a rectangle under a parent.</summary>
    public static RectTransform Make(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.GameObject.World);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }
}
