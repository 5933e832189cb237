using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Platform;

/// <summary>
/// The phone of the simulated AR session, held at eye height and moved as one moves a phone: turned by the
/// mouse while the right button is held (without Ctrl, which makes the two-finger twist), walked with W, A,
/// S and D along the floor, never through the room's walls.
/// </summary>
public sealed class HandheldCamera
{
    public const float EyeHeight = 1.4f;

    /// <summary>Walking speed, metres a second.</summary>
    public const float WalkSpeed = 1.2f;

    /// <summary>Degrees the phone turns for each pixel the mouse moves.</summary>
    public const float DegreesPerPixel = 0.2f;

    public const float MinPitch = -80f, MaxPitch = 85f;

    /// <summary>How close to a wall the phone comes.</summary>
    public const float WallGap = 0.25f;

    private readonly Vector2 roomHalf;
    private Vector2? lastLook;

    /// <param name="roomHalfSize">Half the room's floor, across x and along z, around the origin.</param>
    public HandheldCamera(Vector2 roomHalfSize, Vector3 position, float yaw, float pitch)
    {
        roomHalf = roomHalfSize;
        Position = position;
        Yaw = yaw;
        Pitch = pitch;
    }

    public Vector3 Position { get; set; }

    /// <summary>Degrees about the vertical, 0 looking along +z.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees about the phone's own x axis, positive looking down.</summary>
    public float Pitch { get; set; }

    public Quaternion Rotation => EulerMath.ToQuaternion(Pitch, Yaw, 0f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Whether the right button turns the phone in this frame (it is then not a pan of two fingers).</summary>
    public bool Looking { get; private set; }

    /// <summary>
    /// Takes the right button for the phone before the frame's input is read, unless Ctrl is held: the mouse
    /// then turns the phone instead of standing in for two fingers.
    /// </summary>
    public void TakeLook(RawInput raw)
    {
        Looking = raw.RightButton && !raw.Control;
        if (!Looking)
        {
            lastLook = null;
            return;
        }
        raw.RightButton = false;
        if (lastLook is { } last)
        {
            var d = raw.MousePosition - last;
            Yaw = EulerMath.Wrap(Yaw + d.X * DegreesPerPixel);
            // Screen y grows upwards: the mouse going up tilts the phone up.
            Pitch = Math.Clamp(Pitch - d.Y * DegreesPerPixel, MinPitch, MaxPitch);
        }
        lastLook = raw.MousePosition;
    }

    /// <summary>Walks with the keys held for <paramref name="seconds"/>, along the floor in the phone's heading.</summary>
    public void Walk(InputState input, float seconds)
    {
        var step = Vector2.Zero;
        if (input.GetKey(KeyCode.W)) step.Y += 1f;
        if (input.GetKey(KeyCode.S)) step.Y -= 1f;
        if (input.GetKey(KeyCode.D)) step.X += 1f;
        if (input.GetKey(KeyCode.A)) step.X -= 1f;
        if (step == Vector2.Zero || seconds <= 0f) return;
        step = Vector2.Normalize(step) * WalkSpeed * seconds;
        float yaw = Yaw * VMath.Deg2Rad;
        var ahead = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        var p = Position + ahead * step.Y + right * step.X;
        Position = new Vector3(
            Math.Clamp(p.X, -roomHalf.X + WallGap, roomHalf.X - WallGap),
            p.Y,
            Math.Clamp(p.Z, -roomHalf.Y + WallGap, roomHalf.Y - WallGap));
    }
}
