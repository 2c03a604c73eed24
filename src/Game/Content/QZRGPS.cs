namespace StarSystem.Game;

/// <summary>Achievement ids reported to the game-services provider.</summary>
public static class QZRGPS
{
    public const string achievement_death_star = "achievement_death_star";
    public const string achievement_is_this_mineable = "achievement_is_this_mineable";
    public const string achievement_advanced_technology = "achievement_advanced_technology";
    public const string achievement_thats_hot = "achievement_thats_hot";
    public const string achievement_scientist = "achievement_scientist";
    public const string achievement_i_can_see_you = "achievement_i_can_see_you";
    public const string achievement_everything_burns = "achievement_everything_burns";
    public const string achievement_successful_colonization = "achievement_successful_colonization";
    public const string achievement_dress_up = "achievement_dress_up";
    public const string achievement_what_has_just_happened = "achievement_what_has_just_happened";
    public const string achievement_black_magic = "achievement_black_magic";
}
