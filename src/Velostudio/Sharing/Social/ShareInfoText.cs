using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Sharing.Social;

/// <summary>
/// The share notice: a background image on its own object and the label of its child "ShareInfoLbl".
/// <see cref="ShowText"/> shows a text fully for a while, then fades both out.
/// </summary>
public class ShareInfoText : Component
{
    public const string LabelName = "ShareInfoLbl";

    /// <summary>The scene's notice, published when it is made.</summary>
    public static ShareInfoText? mInstance => ProgramHost.Find<ShareInfoText>();

    public static ShareInfoText? Instance => mInstance;

    public bool isActive;
    public float showTimer, hideTimer, curTimer;

    /// <summary>The notice's label, found at start.</summary>
    public Text? uitext;

    protected override void Awake() => World.Publish(this);

    protected override void Start()
    {
        uitext = Transform.Find(LabelName)?.GetComponent<Text>();
        // A notice asked for before the first frame stays shown.
        if (!isActive) SetAlpha(0f);
    }

    /// <summary>Shows <paramref name="text"/> fully for <paramref name="showTime"/> seconds, then fades it out over <paramref name="hideTime"/> seconds.</summary>
    public void ShowText(string text, float showTime, float hideTime)
    {
        isActive = true;
        showTimer = showTime;
        hideTimer = hideTime;
        curTimer = showTime + hideTime;
        uitext ??= Transform.Find(LabelName)?.GetComponent<Text>();
        if (uitext is not null) uitext.Value = text;
        SetAlpha(1f);
    }

    protected override void Update()
    {
        if (!isActive) return;
        curTimer -= World.Time.DeltaTime;
        if (curTimer > hideTimer) return;
        if (curTimer > 0f)
        {
            SetAlpha(curTimer / hideTimer);
            return;
        }
        SetAlpha(0f);
        isActive = false;
    }

    private void SetAlpha(float alpha)
    {
        if (GetComponent<Image>() is { } image) image.Color = image.Color with { A = alpha };
        if (uitext is not null) uitext.Color = uitext.Color with { A = alpha };
    }
}
