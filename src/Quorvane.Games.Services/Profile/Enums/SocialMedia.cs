namespace Quorvane.Games;

/// <summary>The pages of the follow-us view.</summary>
public enum SocialMedia
{
    facebook = 0,
    instagram = 1,
    /// <summary>The players' group page.</summary>
    group = 2,
    /// <summary>The store page of another of the maker's games.</summary>
    moreGames = 3,
}
