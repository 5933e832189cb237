namespace Velostudio.Web.Clients;

/// <summary>The dimension guides of the Obrelund model's scene.</summary>
public class ObrelundGuides : ClientModelGuides
{
}
