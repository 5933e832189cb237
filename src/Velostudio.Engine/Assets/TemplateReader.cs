namespace Velostudio.Engine;

/// <summary>Reads a template document (a JSON node tree with components) into a template object tree.</summary>
public static class TemplateReader
{
    public static GameObject? Read(string json, string path, Assets assets)
    {
        _ = json; _ = path; _ = assets;
        return null;
    }
}
