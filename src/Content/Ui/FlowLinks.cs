namespace Content.Ui;

/// <summary>The addresses the menu's link buttons open, all in one place.</summary>
public static class FlowLinks
{
    public const string PrivacyPolicy = "https://skyline-city.example/privacy";
    // The application's identifier is appended.
    public const string StorePage = "https://skyline-city.example/store/";
    public const string MoreGames = "https://skyline-city.example/games";
    public const string SocialPageVk = "https://skyline-city.example/social/vk";
    public const string SocialPageFb = "https://skyline-city.example/social/fb";
}
