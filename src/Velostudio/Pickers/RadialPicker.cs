using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Pickers;

/// <summary>
/// A wheel of seven slots drawn by the interface around a centre point. Pointing at a slot lights its hover
/// mark; a click selects it, moves the selection mark and applies what the slot stands for. The wheel's
/// centre is the parent's local position (x, y), read as the screen point x pixels from the left edge and
/// -y pixels below the top; the parent holds the marks "Button0"…"Button6" and "hover0"…"hover6".
/// <see cref="OnHover"/> and <see cref="OnClick"/> are bound to the wheel image's pointer events in the scene.
/// </summary>
public abstract class RadialPicker : Component
{
    /// <summary>The number of slots on a wheel.</summary>
    public const int SlotCount = 7;

    /// <summary>How far, in degrees, the pointer's direction may be from a slot's and still be on it.</summary>
    public const float SlotHalfAngle = 24f;

    /// <summary>Each slot's direction from the centre in screen pixels, x to the right and y downwards.</summary>
    public static readonly IReadOnlyList<Vector2> SlotDirections =
    [
        new(30, -70), new(80, -20), new(55, 45), new(0, 100), new(-55, 45), new(-80, -20), new(-30, -70),
    ];

    /// <summary>The wheel's radius for the pointer test, pixels: the pointer must be nearer than this.</summary>
    public float circlDiameter = 20f;

    /// <summary>The selected slot, -1 for none.</summary>
    public int curBtn;

    /// <summary>Whether the pointer is over the wheel image; the hover marks follow it only then.</summary>
    public bool mouseOverCircle;

    public void OnHover(bool isOver) => mouseOverCircle = isOver;

    /// <summary>Whether slot <paramref name="slot"/> stands for something.</summary>
    protected abstract bool IsEnabled(int slot);

    /// <summary>What choosing slot <paramref name="slot"/> does.</summary>
    protected virtual void Choose(int slot) { }

    /// <summary>Whether the wheel moves itself to the middle of the screen when it starts.</summary>
    protected virtual bool CentresOnStart => false;

    /// <summary>Whether the slot's effect comes before the marks change (a message sent first).</summary>
    protected virtual bool ChoosesFirst => false;

    /// <summary>Whether slot <paramref name="slot"/> answers the pointer in the present state (its hover mark and its click).</summary>
    protected virtual bool Answers(int slot) => true;

    /// <summary>Work done every frame before the hover marks, whether or not the pointer is over the wheel.</summary>
    protected virtual void KeepInPlace() { }

    protected override void Start()
    {
        for (int i = 0; i < SlotCount; i++) Show("Button" + i, false);
        if (curBtn >= 0) Show("Button" + curBtn, true);
        if (CentresOnStart && Transform.Parent is { } parent) parent.LocalPosition = ScreenMiddle();
    }

    protected override void Update()
    {
        KeepInPlace();
        if (!mouseOverCircle) return;
        if (!PointerSlots(out var onSlot))
        {
            for (int i = 0; i < SlotCount; i++) Show("hover" + i, false);
            return;
        }
        // Marks of slots that do not answer are left as they are.
        for (int i = 0; i < SlotCount; i++)
            if (IsEnabled(i) && Answers(i)) Show("hover" + i, onSlot[i]);
    }

    /// <summary>Selects every answering slot the pointer is on, in slot order; the last one stays selected.</summary>
    public void OnClick()
    {
        if (!PointerSlots(out var onSlot)) return;
        for (int i = 0; i < SlotCount; i++)
            if (IsEnabled(i) && onSlot[i] && Answers(i)) Select(i);
    }

    /// <summary>Moves the selection mark to <paramref name="slot"/> and applies it.</summary>
    protected virtual void Select(int slot)
    {
        if (ChoosesFirst) Choose(slot);
        if (curBtn != -1) Show("Button" + curBtn, false);
        Show("Button" + slot, true);
        curBtn = slot;
        if (!ChoosesFirst) Choose(slot);
    }

    /// <summary>
    /// Whether the pointer is in the wheel, and which slots it is on: those whose direction is less than
    /// <see cref="SlotHalfAngle"/> from the pointer's as seen from the centre (all of them at the centre itself).
    /// </summary>
    protected bool PointerSlots(out bool[] onSlot)
    {
        onSlot = new bool[SlotCount];
        var pointer = World.Input.MousePosition;
        var p = new Vector2(pointer.X, World.Screen.Height - pointer.Y);
        var centre = Transform.Parent?.LocalPosition ?? Vector3.Zero;
        var v = p - new Vector2(centre.X, -centre.Y);
        if (v.Length() >= circlDiameter) return false;
        for (int i = 0; i < SlotCount; i++)
            onSlot[i] = VMath.Angle(new Vector3(v, 0f), new Vector3(SlotDirections[i], 0f)) < SlotHalfAngle;
        return true;
    }

    /// <summary>The local position that puts a wheel's centre in the middle of the screen.</summary>
    protected Vector3 ScreenMiddle() => new(World.Screen.Width / 2, -(World.Screen.Height / 2), 0f);

    /// <summary>Shows or hides one of the wheel's marks; a mark the scene left out is passed over.</summary>
    protected void Show(string mark, bool visible) => Transform.Parent?.Find(mark)?.GameObject.SetActive(visible);

    /// <summary>Whether <paramref name="slot"/> has a set entry in a slot list the scene filled.</summary>
    protected static bool IsSet<T>(IReadOnlyList<T?> list, int slot) where T : class => (uint)slot < (uint)list.Count && list[slot] is not null;
}
