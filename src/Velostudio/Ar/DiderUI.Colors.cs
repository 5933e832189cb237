using Microsoft.Extensions.Logging;
using Velostudio.Ar.Stands;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Ar;

/// <summary>
/// The colour fills: one copy of a part per colour laid out on the kind's colour panel, each painted in its
/// colour and carrying the colour item that paints the bike's part when pressed. Frame and fork copies are
/// made from a temporary instance of the catalogue template, every other kind's from its stand item.
/// </summary>
public partial class DiderUI
{
    /// <summary>The hub panel's copies stop at this many.</summary>
    public const int MaxHubCopies = 15;

    public const string FramesFolder = "Prefabs/Frames/", ForksFolder = "Prefabs/Forks/", SaddlesFolder = "Prefabs/Saddles/", RotorsFolder = "Prefabs/Rotors/";

    public void ShowFrameColors(int id)
    {
        var server = World.Singleton<ServerAPI>();
        var record = Entry(server?.allFrames, server?.GetFrameIndexById(id));
        WithTemporary(record is null ? null : LoadTemplate(FramesFolder + record.path)?.GetComponent<Frame>()?.sizes.FirstOrDefault(),
            source => Fill(frameColorParent, source, GetFrameTransform(id), typeof(DiderChangeFrameColor), withBox: true));
    }

    public void ShowForkColors(int id)
    {
        var server = World.Singleton<ServerAPI>();
        var record = Entry(server?.allForks, server?.GetForkIndexById(id));
        WithTemporary(record is null ? null : LoadTemplate(ForksFolder + record.path),
            source => Fill(forkColorParent, source, GetForkTransform(id), typeof(DiderChangeForkColor), withBox: true));
    }

    public void ShowFrontRimColors(int id) => FillFromItem(rimColorParent, GetFrontRimTransform(id), typeof(DiderChangeFrontRimColor));

    public void ShowHandlebarColors(int id) => FillFromItem(handlebarColorParent, GetHandlebarTransform(id), typeof(DiderChangeHandlebarColor));

    public void ShowCranksColors(int id) => FillFromItem(cranksColorParent, GetCrankTransform(id), typeof(DiderChangeCranksColor), logIndex: true);

    public void ShowGripsColors(int id) => FillFromItem(gripsColorParent, GetGripTransform(id), typeof(DiderChangeGripsColor), logIndex: true);

    public void ShowPedalsColors(int id) => FillFromItem(pedalsColorParent, GetPedalsTransform(id), typeof(DiderChangePedalsColor), logIndex: true);

    public void ShowStemColors(int id) => FillFromItem(stemColorParent, GetStemTransform(id), typeof(DiderChangeStemColor));

    /// <summary>A copy made from a rear-hub item paints the rear hub, one from a front-hub item the front hub.</summary>
    public void ShowHubColors(int id)
    {
        var item = GetHubTransform(id);
        var colorItem = item?.GetComponent<DiderChangeRearHub>() is not null ? typeof(DiderChangeRearHubColor) : typeof(DiderChangeFrontHubColor);
        FillFromItem(hubColorParent, item, colorItem, maxCopies: MaxHubCopies);
    }

    public void ShowSaddleColors(int id)
    {
        var server = World.Singleton<ServerAPI>();
        if (!TemplateHasColors(saddleColorParent, SaddlesFolder, Entry(server?.allSaddles, server?.GetSaddleIndexById(id)))) return;
        FillFromItem(saddleColorParent, GetSaddleTransform(id), typeof(DiderChangeSaddleColor));
    }

    public void ShowFrontRotorColors(int id)
    {
        var server = World.Singleton<ServerAPI>();
        if (!TemplateHasColors(frontRotorColorParent, RotorsFolder, Entry(server?.allRotors, server?.GetRotorIndexById(id)))) return;
        FillFromItem(frontRotorColorParent, GetFrontRotorTransform(id), typeof(DiderChangeFrontRotorColor));
    }

    public void ShowRearRotorColors(int id)
    {
        var server = World.Singleton<ServerAPI>();
        if (!TemplateHasColors(rearRotorColorParent, RotorsFolder, Entry(server?.allRotors, server?.GetRotorIndexById(id)))) return;
        FillFromItem(rearRotorColorParent, GetRearRotorTransform(id), typeof(DiderChangeRearRotorColor));
    }

    // ----- the fill itself -----

    private static T? Entry<T>(List<T>? list, int? index) where T : BasePart
        => list is not null && index is { } i && i >= 0 && i < list.Count ? list[i] : null;

    private GameObject? LoadTemplate(string path)
    {
        var template = World.Assets.Load<GameObject>(path);
        if (template is null) log.LogDebug("No template {Path} for the colour stand", path);
        return template;
    }

    /// <summary>
    /// The saddle and rotor fills first look at the catalogue template: without a colour set there the colour
    /// root and the kind's panel are hidden and the earlier copies stay, hidden with them.
    /// </summary>
    private bool TemplateHasColors<T>(GameObject? panel, string folder, T? record) where T : BasePart
    {
        if (record is not null && LoadTemplate(folder + record.path)?.GetComponent<Colors>() is not null) return true;
        colorParent?.SetActive(false);
        panel?.SetActive(false);
        return false;
    }

    /// <summary>Runs the fill on a temporary instance of the template, which is gone again when the fill ends.</summary>
    private void WithTemporary(GameObject? template, Action<GameObject?> fill)
    {
        var temporary = template is null ? null : World.Instantiate(template);
        try { fill(temporary); }
        finally { if (temporary is not null) World.DestroyImmediate(temporary); }
    }

    private void FillFromItem(GameObject? panel, GameObject? item, Type colorItem, bool logIndex = false, int maxCopies = int.MaxValue)
        => Fill(panel, item, item, colorItem, withBox: false, logIndex, maxCopies);

    /// <summary>
    /// Shows the colour root and the panel, removes the previous copies, then makes one copy of the source per
    /// colour, each in its slot with the stand item's local pose, painted, stripped of its part item and given
    /// the colour item with its index; then lays the slots out. Without a stand item or a colour set on the
    /// source the panel stays shown and empty.
    /// </summary>
    private void Fill(GameObject? panel, GameObject? source, GameObject? item, Type colorItem, bool withBox, bool logIndex = false, int maxCopies = int.MaxValue)
    {
        if (panel == null) return;
        colorParent?.SetActive(true);
        panel.SetActive(true);
        foreach (var copy in panel.GetComponentsInChildren<Colors>(true)) World.Destroy(copy.GameObject);
        if (item == null || source == null)
        {
            log.LogDebug("The bike's part is not on its stand; no colours on '{Panel}'", panel.Name);
            return;
        }
        if (source.GetComponent<Colors>() is not { } colors) return;

        int count = colors.pics.Count + colors.customPics.Count;
        var carousel = panel.Transform.Find("Slider");
        var slider = carousel?.GameObject.GetComponent<DiderFrameSlider>();
        var slots = slider is not null ? carousel!.Select(t => (GameObject?)t.GameObject).ToArray() : SlotArray(panel);
        int copies = Math.Min(count, maxCopies);
        if (copies > slots.Length)
        {
            log.LogWarning("'{Panel}' has {Slots} slots for {Count} colours; the last colours get no copy", panel.Name, slots.Length, copies);
            copies = slots.Length;
        }
        for (int k = 0; k < copies; k++)
        {
            if (slots[k] is not { } slot) continue;
            if (slider is not null) slot.SetActive(true);
            var copy = World.Instantiate(source);
            copy.Transform.SetParent(slot.Transform, worldPositionStays: true);
            copy.Transform.LocalPosition = item.Transform.LocalPosition;
            copy.Transform.LocalEulerAngles = item.Transform.LocalEulerAngles;
            copy.GetComponent<Colors>()!.ChangeColor(k);
            if (withBox)
            {
                var box = copy.AddComponent<BoxCollider>();
                if (item.GetComponent<BoxCollider>() is { } itemBox)
                {
                    box.Size = itemBox.Size;
                    box.Center = itemBox.Center;
                }
            }
            foreach (var partItem in copy.GetComponents<DiderPartItem>()) World.Destroy(partItem);
            ((DiderColorItem)copy.AddComponent(colorItem)).index = k;
            if (logIndex) log.LogDebug("{Index}", k);
        }
        if (slider is not null) slider.Reset(count);
        else
        {
            panel.GetComponent<DiderComponentStands2>()?.Reset();
            panel.GetComponent<DiderComponentStands>()?.Reset();
        }
    }

    private static GameObject?[] SlotArray(GameObject panel)
        => panel.GetComponent<DiderComponentStands2>()?.stands ?? panel.GetComponent<DiderComponentStands>()?.stands ?? [];
}
