namespace Kickabout.Game.Frontend;

/// <summary>
/// The product's own addresses, in one place: where the store page is, which package and store id
/// it goes by, where feedback mail goes and what a share hands on. The rating prompt and the share
/// button read them from here, never from literals of their own.
/// </summary>
/// <remarks>
/// Placeholders until the game has a store listing: the web addresses are under the reserved
/// ".example" domain, so nothing real is reached before release. Swap these values, nothing else.
/// </remarks>
public static class ProductSettings
{
    /// <summary>The store's page of an app, ending where the package name follows.</summary>
    public const string StoreLink = "https://store.kickabout.example/app/details?id=";

    /// <summary>The other store's page of an app, ending where the store id follows.</summary>
    public const string OtherStoreLink = "https://apps.kickabout.example/app/id";

    /// <summary>The game's package name in the store.</summary>
    public const string PackageName = "com.kickabout.game";

    /// <summary>The game's id in the other store.</summary>
    public const string StoreId = "1000000001";

    /// <summary>Where the rating prompt's feedback mail goes.</summary>
    public const string SupportEmail = "support@kickabout.example";

    /// <summary>The store page of the game: what a share hands on.</summary>
    public const string StorePage = StoreLink + PackageName;

    /// <summary>The game's page in the other store.</summary>
    public const string OtherStorePage = OtherStoreLink + StoreId;
}
