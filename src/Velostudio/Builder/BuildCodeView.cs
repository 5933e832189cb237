using System.Globalization;

namespace Velostudio.Builder;

/// <summary>
/// The camera tail of a build code: yaw in whole degrees (0 to 360), pitch plus 360 in whole degrees, and the
/// distance in whole tenths of a scene unit, each three hexadecimal digits.
/// </summary>
internal readonly record struct BuildCodeView(int Yaw, int PitchPlus360, int DistanceTenths)
{
    public const int Width = 3;

    public const int Length = 3 * Width;

    /// <summary>
    /// The tail for the orbit camera's current view, or null when a value does not fit three digits (a pitch
    /// below -360, a distance of 409.6 or more, or a value that is not a number).
    /// </summary>
    public static BuildCodeView? Of(IOrbitView view)
    {
        float yaw = view.curRotationAngleX;
        float r = yaw % 360f;
        float turned = yaw > 0f ? r : r + 360f;
        float pitch = view.curRotationAngleY + 360f;
        float tenths = view.distance * 10f;
        if (!Fits(turned) || !Fits(pitch) || !Fits(tenths)) return null;
        return new BuildCodeView((int)turned, (int)pitch, (int)tenths);
    }

    private static bool Fits(float value) => float.IsFinite(value) && value >= 0f && value < 4096f;

    /// <summary>
    /// Sets the orbit camera's targets to this view. The target yaw is first brought into one turn and the
    /// current yaw moved by the same amount, so that the camera takes the short way and does not spin.
    /// </summary>
    public void ApplyTo(IOrbitView view)
    {
        float old = view.wantedRotationAngleX;
        float r = old % 360f;
        float wrapped = old > 0f ? r : r + 360f;
        view.curRotationAngleX -= old - wrapped;
        view.wantedRotationAngleX = Yaw;
        view.wantedRotationAngleY = PitchPlus360 - 360;
        view.wantDistance = DistanceTenths / 10f;
    }

    public void AppendTo(System.Text.StringBuilder code)
    {
        foreach (int value in (ReadOnlySpan<int>)[Yaw, PitchPlus360, DistanceTenths])
            code.Append(value.ToString("X3", CultureInfo.InvariantCulture));
    }
}
