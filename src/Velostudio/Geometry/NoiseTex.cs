using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Geometry;

/// <summary>
/// Gives its object a grey-scale Perlin-noise picture as the specular map ("_SpecularMap") of one of its
/// renderer's own materials, made afresh every frame from the square of noise space that starts at
/// (<see cref="xOrg"/>, <see cref="yOrg"/>) and spans <see cref="scale"/> on both axes.
/// </summary>
public class NoiseTex : Component
{
    public const string SpecularMapProperty = "_SpecularMap";

    public int pixWidth;
    public int pixHeight;

    /// <summary>Noise-space coordinates of the first column and the first row.</summary>
    public float xOrg;
    public float yOrg;

    /// <summary>Extent of noise space the picture spans, on both axes.</summary>
    public float scale = 1f;

    /// <summary>Which material of the object's renderer receives the picture.</summary>
    public int matIndex;

    [NonSerialized] public Texture2D? noiseTex;

    /// <summary>One colour per pixel, row after row (row × width + column).</summary>
    [NonSerialized] public Color[] pix = [];

    private static readonly ILogger Log = EngineLog.For<NoiseTex>();

    protected override void Start()
    {
        if (pixWidth <= 0 || pixHeight <= 0)
        {
            Log.LogError("The noise picture on '{Object}' needs a positive size, not {Width} × {Height}", Name, pixWidth, pixHeight);
            Enabled = false;
            return;
        }
        noiseTex = new Texture2D(pixWidth, pixHeight) { Name = "Noise" };
        pix = new Color[pixWidth * pixHeight];
        var materials = GetComponent<Renderer>()?.Materials ?? [];
        if ((uint)matIndex < (uint)materials.Length) materials[matIndex].SetTexture(SpecularMapProperty, noiseTex);
        else Log.LogWarning("'{Object}' has no material {Index} for its noise picture", Name, matIndex);
    }

    protected override void Update() => CalcNoise();

    /// <summary>Fills the picture: pixel (row i, column j) is the noise at (xOrg + j / w · scale, yOrg + i / h · scale).</summary>
    public void CalcNoise()
    {
        if (noiseTex is null) return;
        int w = noiseTex.Width, h = noiseTex.Height;
        for (int i = 0; i < h; i++)
        {
            float y = yOrg + (float)i / h * scale;
            for (int j = 0; j < w; j++)
            {
                float x = xOrg + (float)j / w * scale;
                float n = PerlinNoise.Sample(x, y);
                pix[i * w + j] = new Color(n, n, n, 1f);
            }
        }
        noiseTex.SetPixels(pix);
        noiseTex.Apply();
    }
}
