namespace Velostudio.Web.Clients;

/// <summary>The dimension guides of the Zanverra model's scene.</summary>
public class ZanverraGuides : ClientModelGuides
{
}
