namespace Velostudio.Engine;

/// <summary>One part of a multipart form: a text field, or a file with its name and content type.</summary>
public sealed record MultipartField(string Name, byte[] Data, string? FileName = null, string ContentType = "text/plain")
{
    public static MultipartField Text(string name, string value) => new(name, System.Text.Encoding.UTF8.GetBytes(value));

    public static MultipartField File(string name, byte[] data, string fileName, string contentType) => new(name, data, fileName, contentType);
}
