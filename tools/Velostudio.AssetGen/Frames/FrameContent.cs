/*
 * Turns the models of FrameCatalogue.All into templates, swatch pictures and product records.
 * Descriptors hold asset paths rather than built frames, and take them from the same FrameModel
 * methods that name the yielded templates, so both sides must keep using those methods or a
 * descriptor points at nothing. The sequences are lazy: the work happens while the caller
 * enumerates, and again on a second pass.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velostudio.Engine;

namespace Velostudio.AssetGen.Frames;

/// <summary>The frames: catalogue and placeable templates, the shared headset, swatches and frame records.</summary>
public sealed class FrameContent : IContentSource
{
    public const int Category = 14;

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
    {
        yield return (HeadsetTemplate.Path, HeadsetTemplate.Build());
        foreach (var model in FrameCatalogue.All)
        {
            yield return (model.CatalogueTemplatePath, CatalogueTemplate(model));
            foreach (var wheel in FrameModel.WheelSizes) yield return (model.WheelSizeTemplatePath(wheel), WheelSizeTemplate(model, wheel));
            foreach (var (wheel, size) in model.Variants())
                yield return (model.SizeTemplatePath(wheel, size), FrameTemplate.Build(model, wheel, size));
        }
    }

    /// <summary>The descriptor the catalogue slot holds: the headset, the placeable frames and the wheel sizes.</summary>
    public static TemplateNode CatalogueTemplate(FrameModel model)
    {
        // Slashes separate levels in node paths, so a model path such as a/b becomes the single
        // node name a_b.
        var root = new TemplateNode(model.ModelPath.Replace('/', '_'));
        root.Components.Add(new TemplateComponent("Frame")
        {
            ["headsetPrefab"] = TemplateValue.Asset(HeadsetTemplate.Path),
            ["sizes"] = model.Variants().Select(v => TemplateValue.Asset(model.SizeTemplatePath(v.WheelSize, v.Size))),
            ["wheelSizes"] = FrameModel.WheelSizes,
            ["chainGuardAngle"] = 0f,
        });
        return root;
    }

    /// <summary>One wheel size's descriptor: the headset and that wheel size's frames, size by size, for the single-frame viewer's variants.</summary>
    public static TemplateNode WheelSizeTemplate(FrameModel model, int wheel)
    {
        var root = new TemplateNode(model.ModelPath.Replace('/', '_') + "_wheels_" + wheel);
        // Same fields as the catalogue descriptor, but sizes follows SizeNames for this one wheel
        // and wheelSizes has a single entry.
        root.Components.Add(new TemplateComponent("Frame")
        {
            ["headsetPrefab"] = TemplateValue.Asset(HeadsetTemplate.Path),
            ["sizes"] = FrameModel.SizeNames.Select(size => TemplateValue.Asset(model.SizeTemplatePath(wheel, size))),
            ["wheelSizes"] = new[] { wheel },
            ["chainGuardAngle"] = 0f,
        });
        return root;
    }

    /// <summary>
    /// Swatches keeps the first colour seen for each path, so a name shared by two models or the
    /// headset gives one picture; a different colour under that name would be dropped.
    /// </summary>
    public IEnumerable<(string Path, Texture2D Picture)> Pictures()
        => FrameColourSet.Swatches(FrameCatalogue.All.SelectMany(m => m.Stock.Concat(m.Custom)).Concat(HeadsetTemplate.Stock).Concat(HeadsetTemplate.Custom));

    public IEnumerable<JsonObject> Products()
    {
        // Axle, old and brake mount are the same for every frame and equal Fit's BoostRearAxle,
        // BoostRearOld and PostMount; filters compare exactly, so change them together. Size lists
        // all names, wheel_size only the first wheel size. The seatpost text is parsed
        // culture-independently, so "31.6" becomes the number 31.6 on any machine, and text that
        // is no number throws.
        foreach (var m in FrameCatalogue.All)
            yield return new JsonObject
            {
                ["category_id"] = Category,
                ["id"] = m.Id,
                ["brand"] = m.Brand,
                ["name"] = m.Name,
                ["model_path"] = m.ModelPath,
                ["additional_fields"] = new JsonObject
                {
                    ["weight"] = m.Weight,
                    ["size"] = string.Join(' ', FrameModel.SizeNames),
                    ["wheel_size"] = FrameModel.WheelSizes[0],
                    ["speed"] = "",
                    ["clamp"] = m.Clamp,
                    ["axle"] = "12x148",
                    ["old"] = 148,
                    ["shock"] = m.Shock,
                    ["brakes_connection"] = "PM",
                    ["seatpost_diameter"] = JsonValue.Create(decimal.Parse(m.SeatpostDiameter, CultureInfo.InvariantCulture)),
                    ["htd"] = "44/56",
                    ["hdd"] = "1.5",
                    ["bb_width"] = 73,
                    ["bb_diameter"] = 41,
                    ["bv"] = 1,
                },
            };
    }
}
