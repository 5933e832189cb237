using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Ui.Stage;

/// <summary>
/// The light-up of a push arrow's visible part: on pointer enter it fades to the focused colour over
/// <see cref="animTime"/>, on leave it fades back five times as slowly, each fade going on from where the
/// other left it, so the colour never passes either end.
/// </summary>
public class ArrowAnimation : Component
{
    /// <summary>Look when not focused and when focused.</summary>
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    /// <summary>Red, green and blue of the two looks, copied at start.</summary>
    public Vector3 sColor;
    public Vector3 eColor;

    public bool isActive;

    /// <summary>Seconds of the fade to the focused colour.</summary>
    public float animTime = 1f;

    /// <summary>Position on the fade, seconds.</summary>
    public float curTime;

    /// <summary>0 idle, 1 fading to the focused colour, 2 fading back.</summary>
    public int state;

    protected override void Start()
    {
        sColor = new Vector3(startColor.R, startColor.G, startColor.B);
        eColor = new Vector3(endColor.R, endColor.G, endColor.B);
    }

    public void SetFocused()
    {
        state = 1;
        isActive = true;
    }

    public void SetNotFocused()
    {
        state = 2;
        isActive = true;
    }

    /// <summary>Sets "_Color" of the renderer's own material instance.</summary>
    public void SetArrowColor(Color color)
    {
        if (GetComponent<Renderer>()?.Material is { } material) material.SetColor("_Color", color);
    }

    protected override void Update()
    {
        if (!isActive) return;
        float dt = World.Time.DeltaTime;
        switch (state)
        {
            case 1 when curTime < animTime:
                curTime += dt;
                break;
            case 2 when curTime > 0f:
                curTime -= dt / 5f;
                break;
            default:
                return;
        }
        float t = Math.Clamp(curTime / animTime, 0f, 1f);
        var c = Vector3.Lerp(sColor, eColor, t);
        SetArrowColor(new Color(c.X, c.Y, c.Z, 1f));
    }
}
