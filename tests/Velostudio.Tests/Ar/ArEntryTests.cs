/*
 * Drives the AR entry against a scripted AR framework whose availability, installation and
 * permission outcomes each test sets through the callback given to the rig. One test runs a frame
 * and reads which entry object is active. The others tap the AR button and compare the resulting
 * mode with the framework's counters of offers and requests. The scripted framework answers inside
 * the request itself, so a tap's whole walk is over when the click returns.
 */
using Velostudio.Ar;
using Velostudio.Platform;
using Xunit;

namespace Velostudio.Tests.Ar;

/// <summary>
/// The AR entry: which entry button the start-up check shows, and a tap's walk through the installation offer
/// and the camera permission into AR mode.
/// </summary>
public sealed class ArEntryTests
{
    [Theory]
    [InlineData(ArAvailability.SupportedInstalled, 0, "tutorial")]
    [InlineData(ArAvailability.SupportedNotInstalled, 0, "tutorial")]
    [InlineData(ArAvailability.SupportedApkTooOld, 1, "plain")]
    [InlineData(ArAvailability.SupportedInstalled, 1, "plain")]
    [InlineData(ArAvailability.UnsupportedDeviceNotCapable, 0, "none")]
    [InlineData(ArAvailability.UnknownChecking, 1, "none")]
    [InlineData(ArAvailability.UnknownTimedOut, 0, "none")]
    public void The_start_up_check_shows_the_entry_button_that_fits(ArAvailability answer, int tutorialDone, string shown)
    {
        using var rig = new ArRig(tutorialDone, ar => ar.Availability = answer);
        rig.Host.RunFrame();
        // Reading both flags together gives a wrongly shown pair its own word, "both", which no
        // row expects, so that state fails too.
        string seen = (rig.App.tutARMode!.ActiveSelf, rig.App.btnARMode!.ActiveSelf) switch
        {
            (true, false) => "tutorial",
            (false, true) => "plain",
            (false, false) => "none",
            _ => "both",
        };
        Assert.Equal(shown, seen);
    }

    /// <summary>
    /// Calls the click handler directly, so the tap does not depend on the button being shown.
    /// </summary>
    private static void TapEntry(ArRig rig) => rig.App.btnARMode!.GetComponent<BtnSwitchToAR>()!.OnClick();

    /// <summary>
    /// In the third row the declined offer leaves the availability too old, so the walk ends with
    /// one offer and no permission request.
    /// </summary>
    public static TheoryData<ArAvailability, bool, bool, bool, bool, int, int> Attempts => new()
    {
        // availability, accept install, permission held, grant on request => in AR, install offers, permission requests
        { ArAvailability.SupportedInstalled, true, true, true, true, 0, 0 },
        { ArAvailability.SupportedNotInstalled, true, true, true, true, 1, 0 },
        { ArAvailability.SupportedApkTooOld, false, true, true, false, 1, 0 },
        { ArAvailability.SupportedInstalled, true, false, true, true, 0, 1 },
        { ArAvailability.SupportedInstalled, true, false, false, false, 0, 1 },
        { ArAvailability.UnsupportedDeviceNotCapable, true, true, true, false, 0, 0 },
        { ArAvailability.UnknownError, true, true, true, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void A_tap_installs_at_most_once_asks_for_the_camera_and_enters_AR(
        ArAvailability availability, bool acceptInstall, bool permissionHeld, bool grant, bool entersAr, int offers, int requests)
    {
        using var rig = new ArRig(script: ar =>
        {
            ar.Availability = availability;
            ar.AcceptInstall = acceptInstall;
            ar.PermissionGranted = permissionHeld;
            ar.GrantOnRequest = grant;
        });
        TapEntry(rig);
        Assert.Equal(entersAr, rig.App.isARMode);
        Assert.Equal((offers, requests), (rig.Ar.InstallOffers, rig.Ar.PermissionRequests));
        Assert.Equal(entersAr ? 1 : 0, rig.Events.Count(e => e == "SwitchToARCore"));
        // Without AR the ordinary camera must still be on, or the user would be left without a
        // view.
        Assert.True(entersAr || rig.NormalCamera.ActiveSelf);
    }

    [Fact]
    public void A_refused_permission_is_asked_again_on_the_next_tap_and_a_declined_install_offered_again()
    {
        using var rig = new ArRig(script: ar =>
        {
            ar.Availability = ArAvailability.SupportedNotInstalled;
            ar.AcceptInstall = false;
            ar.PermissionGranted = false;
            ar.GrantOnRequest = false;
        });
        TapEntry(rig);
        TapEntry(rig);
        Assert.Equal(2, rig.Ar.InstallOffers);
        // Two declined installs have stopped before the permission. The third tap is offered
        // again, accepts and is refused the camera; the fourth finds the framework installed and
        // only asks for the camera, hence 3 offers and 2 requests.
        rig.Ar.AcceptInstall = true;
        TapEntry(rig);
        TapEntry(rig);
        Assert.Equal((3, 2), (rig.Ar.InstallOffers, rig.Ar.PermissionRequests));
        Assert.False(rig.App.isARMode);
    }
}
