namespace Velostudio.Web.Clients;

/// <summary>
/// One client-model edition: its scene name, the title on its screen, the shop product that carries its model
/// and prices, the shop version its scene runs as, and whether its fenders take part in the price (the
/// Zanverra model) or not (the Obrelund model).
/// </summary>
public sealed record ClientEdition(string Scene, string Title, int ProductId, int ShopVersion, bool FendersPriced);
