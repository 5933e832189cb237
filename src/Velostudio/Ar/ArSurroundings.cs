using Velostudio.Engine;

namespace Velostudio.Ar;

/// <summary>
/// What changes around the AR mode besides its own controls: the configurator's screen is put away while AR
/// mode is on (and comes back as it was), and the stands stand beside the bike once it is placed: each time
/// the bike is put down they take its place and heading, and while it is being placed they are hidden.
/// </summary>
public class ArSurroundings : Component
{
    public AppController? app;

    /// <summary>The configurator's own screen, which the AR view takes the place of (its message line stays).</summary>
    public GameObject?[] normalScreen = [];

    /// <summary>The stands, laid out in the placed bike's own space.</summary>
    public GameObject? stands;

    private bool wasAr, wasPlaced;
    private bool[] screenWasShown = [];

    protected override void LateUpdate()
    {
        if (app is null) return;
        bool ar = app.isARMode;
        if (ar != wasAr)
        {
            if (ar) screenWasShown = normalScreen.Select(o => o != null && o.ActiveSelf).ToArray();
            for (int i = 0; i < normalScreen.Length; i++)
                normalScreen[i]?.SetActive(!ar && i < screenWasShown.Length && screenWasShown[i]);
        }
        wasAr = ar;

        bool placed = ar && !app.editMode;
        if (placed && !wasPlaced && stands != null && app.bikeParent is { IsAlive: true } bike)
        {
            stands.Transform.Position = bike.Position;
            stands.Transform.EulerAngles = new System.Numerics.Vector3(0f, bike.EulerAngles.Y, 0f);
        }
        if (placed != wasPlaced) stands?.SetActive(placed);
        wasPlaced = placed;
    }
}
