using System.Numerics;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Rows;

namespace Velostudio.Ui.Panels;

/// <summary>
/// How the part panels build their lists: every list clones its hidden template row, the n-th clone a fixed
/// step further along the list's (downward) vertical axis, after destroying the rows of the build before.
/// The brand and product list is child 0 of a panel's "Panel_ChangeComponentList": position 0 the brand
/// row template, 1 the back button, 2 the product row template, 3 on the rows of the last build.
/// </summary>
internal static class PanelLists
{
    public const string LogoFolder = "UI/FirmLogo/firm_";

    /// <summary>Brand rows when the panel opens (the frame panel's own step is <see cref="FrameBrandStep"/>).</summary>
    public const float BrandStep = 41f, FrameBrandStep = 40f;

    /// <summary>Rows of a brand or product rebuild from a tap in the list itself.</summary>
    public const float ListStep = 40f;

    public const float SwatchStep = 54f, SizeStep = 62f, WheelSizeStep = 63f;

    private const int BrandTemplate = 0, BackButton = 1, ProductTemplate = 2, FirstRow = 3;

    /// <summary>The brand and product list of a panel, or none when the panel has no such list.</summary>
    public static Transform? ComponentList(GameObject? panel)
    {
        var area = panel?.Transform.Find("Panel_ChangeComponentList");
        return area is { ChildCount: > 0 } ? area.GetChild(0) : null;
    }

    /// <summary>Destroys the list's children from position <paramref name="from"/> on; nothing with fewer than two children.</summary>
    public static void Clear(World world, Transform? list, int from)
    {
        if (list is null || list.ChildCount < 2) return;
        for (int i = list.ChildCount - 1; i >= from; i--) world.Destroy(list.GetChild(i).GameObject);
    }

    /// <summary>
    /// The n-th clone of a template: a child of the template's list at scale 1, the template's place moved
    /// by step·n along the list's vertical axis. The template is shown while it is cloned.
    /// </summary>
    public static GameObject Clone(World world, Transform template, int n, float step)
    {
        var row = world.Instantiate(template.GameObject, template.Parent);
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalPosition = template.LocalPosition - new Vector3(0f, -step * n, 0f);
        return row;
    }

    /// <summary>
    /// Rebuilds the list as brand rows, each with its brand in its row component, its label and its logo;
    /// the row of <paramref name="current"/> (exact comparison) is marked. The back button is hidden.
    /// </summary>
    public static void BrandRows<TRow>(World world, GameObject? panel, string[]? brands, string? current, float step) where TRow : BrandRow
    {
        if (ComponentList(panel) is not { ChildCount: >= FirstRow } list) return;
        Clear(world, list, FirstRow);
        list.GetChild(BackButton).GameObject.SetActive(false);
        var template = list.GetChild(BrandTemplate);
        template.GameObject.SetActive(true);
        for (int i = 0; i < (brands?.Length ?? 0); i++)
        {
            var brand = brands![i];
            var row = Clone(world, template, i, step);
            if (row.GetComponent<TRow>() is { } button) button.Brand = brand;
            SetLabel(row, brand);
            if (row.Transform.ChildCount > 1 && row.Transform.GetChild(1).GameObject.GetComponent<Image>() is { } logo) logo.Sprite = Logo(world, brand);
            if (current is not null && brand == current) row.GetComponent<ActiveListButton>()?.SetActive();
        }
        template.GameObject.SetActive(false);
    }

    /// <summary>
    /// Rebuilds the list as the product rows of one brand (exact comparison) in the order of the fitting
    /// products, each with its catalogue id and its text; the row of the fitted product is marked. The back
    /// button is shown.
    /// </summary>
    public static void ProductRows<TRow, TRecord>(World world, GameObject? panel, IEnumerable<TRecord>? products, string brand, Func<TRecord, string> text, Func<TRecord, bool> fitted)
        where TRow : ProductRow where TRecord : BasePart
    {
        if (ComponentList(panel) is not { ChildCount: >= FirstRow } list) return;
        Clear(world, list, FirstRow);
        list.GetChild(BackButton).GameObject.SetActive(true);
        var template = list.GetChild(ProductTemplate);
        template.GameObject.SetActive(true);
        int n = 0;
        foreach (var record in products ?? [])
        {
            if (record.brand != brand) continue;
            var row = Clone(world, template, n++, ListStep);
            if (row.GetComponent<TRow>() is { } button) button.Id = record.id;
            SetLabel(row, text(record));
            if (fitted(record)) row.GetComponent<ActiveListButton>()?.SetActive();
        }
        template.GameObject.SetActive(false);
    }

    public static void HideBrandTemplate(GameObject? panel)
    {
        if (ComponentList(panel) is { ChildCount: > BrandTemplate } list) list.GetChild(BrandTemplate).GameObject.SetActive(false);
    }

    /// <summary>
    /// The logo of a brand from the app's pictures, or none. The brand comes from the catalogue, so a brand
    /// that could reach outside the logo folder ("..", a separator, a rooted form) gets none, unread.
    /// </summary>
    public static Texture2D? Logo(World world, string brand)
    {
        if (string.IsNullOrEmpty(brand) || brand.Contains("..") || brand.IndexOfAny(['/', '\\', ':', '\0']) >= 0 || Path.IsPathRooted(brand)) return null;
        return world.Assets.Load<Texture2D>(LogoFolder + brand.ToLowerInvariant());
    }

    /// <summary>The record at a position of its full list, or none when the position is outside it (-1 when unset).</summary>
    public static T? At<T>(List<T>? list, int index) where T : class
        => list is not null && index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>
    /// Rebuilds a size list (itself the list, child 0 its template): a row per size with its text, each set
    /// up by <paramref name="setup"/> with its position; the row of the bike's size (<paramref name="current"/>) is marked.
    /// </summary>
    public static void SizeRows<TRow>(World world, Transform? list, int count, float step, int current, Func<int, string> text, Action<TRow, int> setup) where TRow : SizeRow
    {
        if (list is not { ChildCount: > 0 }) return;
        Clear(world, list, 1);
        var template = list.GetChild(0);
        template.GameObject.SetActive(true);
        for (int i = 0; i < count; i++)
        {
            var row = Clone(world, template, i, step);
            if (row.GetComponent<TRow>() is { } button) setup(button, i);
            SetLabel(row, text(i));
            if (i == current) row.GetComponent<ActiveListButton>()?.SetActive();
        }
        template.GameObject.SetActive(false);
    }

    /// <summary>
    /// Rebuilds the stock and the custom swatches of a part's colour set: stock swatch k has the colour
    /// index k, custom swatch k the index (number of stock pictures) + k; each swatch's repaint component is
    /// bound to the set (both sides' sets on a two-sided part) and its record component to the index. The
    /// custom list's height fits its swatches; the stock list's too when asked.
    /// </summary>
    public static void Swatches(World world, GameObject panel, Colors set, Colors? right, bool fitStock)
    {
        var area = panel.Transform.Find("Panel_ChangeColorList");
        if (area is null || area.ChildCount < 2) return;
        var stock = FirstChild(area.GetChild(0));
        var custom = FirstChild(area.GetChild(1));
        SwatchList(world, stock, set.pics, 0, set, right);
        if (fitStock) FitHeight(stock, set.pics.Count);
        SwatchList(world, custom, set.customPics, set.pics.Count, set, right);
        FitHeight(custom, set.customPics.Count);
    }

    private static Transform? FirstChild(Transform column) => column.ChildCount > 0 ? column.GetChild(0) : null;

    private static void SwatchList(World world, Transform? list, List<Texture2D> pictures, int firstIndex, Colors set, Colors? right)
    {
        if (list is not { ChildCount: > 0 }) return;
        Clear(world, list, 1);
        var template = list.GetChild(0);
        template.GameObject.SetActive(true);
        for (int k = 0; k < pictures.Count; k++)
        {
            var swatch = Clone(world, template, k, SwatchStep);
            foreach (var repaint in swatch.GetComponents<SwatchRepaint>()) repaint.Bind(firstIndex + k, set, right);
            foreach (var record in swatch.GetComponents<ColorRecord>()) record.index = firstIndex + k;
            if (swatch.GetComponent<Image>() is { } image) image.Sprite = pictures[k];
            swatch.GetComponent<SwatchMark>()?.Show(firstIndex + k == set.curColor);
        }
        template.GameObject.SetActive(false);
    }

    /// <summary>Sets a swatch list's height to its swatches and a margin, keeping its width.</summary>
    private static void FitHeight(Transform? list, int swatches)
    {
        if (list?.GameObject.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(rect.SizeDelta.X, swatches * SwatchStep + 10f);
    }

    /// <summary>The text of a row's child 0.</summary>
    private static void SetLabel(GameObject row, string text)
    {
        if (row.Transform.ChildCount > 0 && row.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label) label.Value = text;
    }
}
