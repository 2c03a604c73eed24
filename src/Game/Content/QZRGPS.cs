namespace StarSystem.Game;

/// <summary>Achievement and leaderboard ids reported to the game-services provider.</summary>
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

    public const string leaderboard_total_score = "leaderboard_total_score";
    public const string leaderboard_ships_defeated = "leaderboard_ships_defeated";
    public const string leaderboard_planets_destroyed = "leaderboard_planets_destroyed";
    public const string leaderboard_resources_gathered = "leaderboard_resources_gathered";
    public const string leaderboard_succesful_colonizations = "leaderboard_succesful_colonizations";
    public const string leaderboard_ships_creations = "leaderboard_ships_creations";
}
