using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;

namespace Velostudio.Editions;

/// <summary>
/// The start screen's row of edition cards: a swipe or a tap on a side card brings the next card to the
/// middle, a tap on the middle card opens its edition scene, and the back button of that scene comes back
/// here. The launcher's root (its camera, canvas and this list) survives the scene loads; it is hidden while
/// an edition is open. The row and its cards are placed in canvas units, so that the selected card stays in
/// the middle whatever size the window has or takes.
/// </summary>
public class ButtonsList : Component
{
    public const string EmptyScene = "EMPTY";
    public const string CameraName = "Main Camera";
    public const string CanvasName = "Canvas";
    public const string BackButtonName = "Btn_Back";

    public static ButtonsList? mInstance => ProgramHost.Find<ButtonsList>();

    public static ButtonsList? Instance => mInstance;

    /// <summary>The row; its children are the cards, child 0 first.</summary>
    public Transform? btnsParent;
    public float horMargin;
    public float zMargin;
    /// <summary>The grey level of the pictures of cards that are not selected.</summary>
    public float col;
    public GameObject? loading;
    public bool isActive;
    public int curIndex;
    /// <summary>The row's wanted and current x, in canvas units from its anchor.</summary>
    public float wPosX;
    public float curPosX;
    public float zMarginNormal;
    public float zMarginSelected;
    public Vector3 mDownPos;
    public bool canSwipe;

    private static readonly ILogger Log = EngineLog.For<ButtonsList>();

    protected override void Awake() => World.Publish(this);

    protected override void Start()
    {
        if (Transform.Parent is { } root) ISceneLoader.Of(World)?.DontDestroyOnLoad(root.GameObject);
        if (btnsParent is null || btnsParent.ChildCount < 2)
        {
            Log.LogWarning("The launcher's row needs at least two cards");
            return;
        }
        var first = btnsParent.GetChild(0);
        var firstRect = first.GetComponent<RectTransform>();
        float pitch = Pitch();
        for (int i = 1; i < btnsParent.ChildCount; i++)
        {
            var card = btnsParent.GetChild(i);
            if (card.GetComponent<RectTransform>() is { } rect && firstRect is not null)
                rect.AnchoredPosition = firstRect.AnchoredPosition + new Vector2(i * pitch, 0f);
            SetDepth(card, first.LocalPosition.Z + zMargin);
            SetTexts(card, false);
            if (Picture(card) is { } picture) picture.Color = new Color(col, col, col, 1f);
        }
        wPosX = curPosX = RowX;
        zMarginNormal = btnsParent.GetChild(1).LocalPosition.Z;
        zMarginSelected = first.LocalPosition.Z;
        isActive = true;
        loading?.SetActive(false);
    }

    protected override void Update()
    {
        if (!isActive || btnsParent is null) return;
        CheckSwipe();
        float t = World.Time.DeltaTime * 10f;
        curPosX = VMath.Lerp(curPosX, wPosX, t);
        RowX = curPosX;
        for (int i = 0; i < btnsParent.ChildCount; i++)
        {
            var card = btnsParent.GetChild(i);
            bool selected = i == curIndex;
            SetDepth(card, VMath.Lerp(card.LocalPosition.Z, selected ? zMarginSelected : zMarginNormal, t));
            if (Picture(card) is not { } picture) continue;
            float grey = selected ? 1f : VMath.Lerp(picture.Color.R, col, t);
            picture.Color = new Color(grey, grey, grey, 1f);
        }
    }

    /// <summary>One step a touch: a finger that travels more than a tenth of the screen's width sideways scrolls once, and the cards ignore taps until it lifts.</summary>
    private void CheckSwipe()
    {
        var input = World.Input;
        if (input.TouchCount != 1) return;
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                canSwipe = true;
                mDownPos = new Vector3(touch.Position, 0f);
                break;
            case TouchPhase.Moved when canSwipe:
                float d = mDownPos.X - touch.Position.X;
                int s = World.Screen.Width / 10;
                if (d < -s)
                {
                    ScrollPrev();
                    canSwipe = false;
                    DisableSwipeOnBtns();
                }
                else if (d > s)
                {
                    canSwipe = false;
                    ScrollNext();
                    DisableSwipeOnBtns();
                }
                break;
            case TouchPhase.Ended:
                EnableSwipeOnBtns();
                break;
        }
    }

    public void ScrollNext() => Scroll(+1);

    public void ScrollPrev() => Scroll(-1);

    private void Scroll(int step)
    {
        if (btnsParent is null) return;
        int next = curIndex + step;
        if (next < 0 || next >= btnsParent.ChildCount) return;
        Select(btnsParent.GetChild(curIndex), false);
        wPosX -= step * Pitch();
        curIndex = next;
        Select(btnsParent.GetChild(curIndex), true);
    }

    private static void Select(Transform card, bool selected)
    {
        if (card.GetComponent<BtnLoadVexleyScene>() is { } button) button.canLoad = selected;
        SetTexts(card, selected);
    }

    /// <summary>Opens an edition: the loading mark shows, the scene replaces the open one, and the launcher hides behind it.</summary>
    public void LoadVexleyScene(string sceneName)
    {
        if (ISceneLoader.Of(World) is not { } scenes)
        {
            Log.LogWarning("No scene loader: the edition '{Scene}' cannot open", sceneName);
            return;
        }
        if (scenes.IsLoading) return;
        loading?.SetActive(true);
        StartRoutine(OpenEdition(scenes.LoadSceneAsync(sceneName)));
    }

    private IEnumerator OpenEdition(SceneLoad load)
    {
        while (!load.IsDone) yield return null;
        loading?.SetActive(false);
        if (load.Failed) yield break;
        if (World.Find(BackButtonName)?.GetComponent<BtnBack>() is { } back) back.appRoot = GameObject;
        else Log.LogWarning("The edition '{Scene}' has no {Button}: it cannot come back to the launcher", load.Name, BackButtonName);
        ShowLauncher(false);
    }

    /// <summary>Back from an edition: an empty scene replaces it and the launcher shows again, on the same card.</summary>
    public void BtnBack()
    {
        if (ISceneLoader.Of(World) is not { } scenes || scenes.IsLoading) return;
        loading?.SetActive(true);
        StartRoutine(ComeBack(scenes.LoadSceneAsync(EmptyScene)));
    }

    private IEnumerator ComeBack(SceneLoad load)
    {
        while (!load.IsDone) yield return null;
        loading?.SetActive(false);
        ShowLauncher(true);
    }

    private void ShowLauncher(bool shown)
    {
        if (Transform.Parent is { } root)
        {
            root.Find(CameraName)?.GameObject.SetActive(shown);
            var canvas = root.Find(CanvasName);
            canvas?.GameObject.SetActive(shown);
            // The edition's own event system went with its scene: the launcher's answers again.
            if (shown && canvas?.GetComponentInChildren<EventSystem>() is { } events) World.Publish(events);
        }
        isActive = shown;
    }

    public void DisableSwipeOnBtns() => SetCardsSwipe(false);

    public void EnableSwipeOnBtns() => SetCardsSwipe(true);

    private void SetCardsSwipe(bool value)
    {
        if (btnsParent is null) return;
        for (int i = 0; i < btnsParent.ChildCount; i++)
            if (btnsParent.GetChild(i).GetComponent<BtnLoadVexleyScene>() is { } card) card.canSwipe = value;
    }

    /// <summary>The distance between two cards' centres, in canvas units.</summary>
    private float Pitch()
    {
        var first = btnsParent!.GetChild(0);
        float width = first.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        return (width + horMargin) * first.LocalScale.X;
    }

    /// <summary>The row's x in canvas units from its anchor, where the canvas's next layout puts it.</summary>
    private float RowX
    {
        get => btnsParent?.GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0f;
        set
        {
            if (btnsParent?.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = rect.AnchoredPosition with { X = value };
        }
    }

    private static void SetDepth(Transform card, float z)
    {
        var p = card.LocalPosition;
        if (p.Z != z) card.LocalPosition = p with { Z = z };
    }

    /// <summary>Every card names its edition ("TextInfo"); the line under the name ("TextType") shows on the selected card only.</summary>
    private static void SetTexts(Transform card, bool shown)
    {
        card.Find("TextType")?.GameObject.SetActive(shown);
    }

    private static Image? Picture(Transform card) => card.Find("ImageFramePic")?.GetComponent<Image>();
}
