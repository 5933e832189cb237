using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Ar.Stands;

/// <summary>
/// A carousel of colour slots: its children are the slots in order, of which a window of <see cref="amount"/>
/// is shown. A slide moves the carousel itself by whole slot steps over <see cref="slideTime"/> seconds per
/// step; slots appear and vanish at the window's ends as they pass. The keys A and D slide every active
/// carousel back and on. Positions are measured in the carousel's parent space.
/// </summary>
public class DiderFrameSlider : Component
{
    /// <summary>How far past a window end (summed over both ends' distances) a slot still shows.</summary>
    internal const float EdgeSlack = 0.15f;

    public int elementsCount;
    public int curIndex;
    public int amount = 4;
    public float slideTime = 1f;
    public float curSlideTime;
    public Vector3 startPos;
    public Vector3 oldPos;
    public Vector3 wPos;
    public Vector3 posA;
    public Vector3 posB;
    public float dist;
    public Vector3 step;
    public int stepMultiplayer = 1;
    public bool needSlide;

    /// <summary>Whether this carousel answers the A and D keys.</summary>
    protected virtual bool UsesKeys => true;

    protected override void Start()
    {
        startPos = wPos = Transform.LocalPosition;
        if (Transform.ChildCount > 1) step = Slot(1).LocalPosition - Slot(0).LocalPosition;
        MeasureWindow();
    }

    protected override void Update()
    {
        if (UsesKeys)
        {
            var input = World.Input;
            if (input.GetKeyDown(KeyCode.A)) SlidePrev();
            if (input.GetKeyDown(KeyCode.D)) SlideNext();
        }
        if (!needSlide) return;
        if (curSlideTime >= slideTime)
        {
            Transform.LocalPosition = wPos;
            needSlide = false;
            return;
        }
        curSlideTime += World.Time.DeltaTime / stepMultiplayer;
        Transform.LocalPosition = Vector3.Lerp(oldPos, wPos, Math.Clamp(curSlideTime / slideTime, 0f, 1f));
        ApplyVisibility();
    }

    public void SlideNext()
    {
        if (curIndex + stepMultiplayer > elementsCount - amount) return;
        curIndex += stepMultiplayer;
        BeginSlide();
        wPos -= step * stepMultiplayer;
    }

    public void SlidePrev()
    {
        if (curIndex - stepMultiplayer < 0) return;
        curIndex -= stepMultiplayer;
        BeginSlide();
        wPos += step * stepMultiplayer;
    }

    /// <summary>Lays the carousel out for <paramref name="count"/> colours: at rest, the first window shown. A running slide goes on towards the rest position.</summary>
    public void Reset(int count)
    {
        foreach (var slot in Transform) slot.GameObject.SetActive(false);
        elementsCount = count;
        if (startPos != Vector3.Zero) Transform.LocalPosition = startPos;
        curIndex = 0;
        wPos = startPos;
        MeasureWindow();
        ApplyVisibility();
    }

    /// <summary>Kept for the stands' reset button; a carousel has nothing to reset beyond <see cref="Reset"/>.</summary>
    public void ResetPos() { }

    private void BeginSlide()
    {
        needSlide = true;
        curSlideTime = 0f;
        oldPos = Transform.LocalPosition;
    }

    private Transform Slot(int i) => Transform.GetChild(i);

    /// <summary>Where a slot stands: in the carousel's parent space here, in the world for the world-space variant.</summary>
    protected virtual Vector3 SlotPosition(Transform slot) => slot.LocalPosition + Transform.LocalPosition;

    private void MeasureWindow()
    {
        if (Transform.ChildCount == 0) return;
        posA = SlotPosition(Slot(0));
        posB = SlotPosition(Slot(Math.Clamp(amount - 1, 0, Transform.ChildCount - 1)));
        dist = Vector3.Distance(posA, posB);
    }

    private void ApplyVisibility()
    {
        int count = Math.Min(elementsCount, Transform.ChildCount);
        for (int i = 0; i < count; i++)
        {
            var p = SlotPosition(Slot(i));
            Slot(i).GameObject.SetActive(Vector3.Distance(p, posA) + Vector3.Distance(p, posB) - EdgeSlack < dist);
        }
    }
}
