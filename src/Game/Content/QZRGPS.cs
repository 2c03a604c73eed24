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

    /// <summary>What the scores card shows for an id: the player reads titles, not the provider's ids. An id the game
    /// does not know (a board left by an older build) shows as it is.</summary>
    public static string Title(string id) => id switch
    {
        achievement_death_star => "Death Star",
        achievement_is_this_mineable => "Is this mineable?",
        achievement_advanced_technology => "Advanced technology",
        achievement_thats_hot => "That's hot",
        achievement_scientist => "Scientist",
        achievement_i_can_see_you => "I can see you",
        achievement_everything_burns => "Everything burns",
        achievement_successful_colonization => "Successful colonization",
        achievement_dress_up => "Dress up",
        achievement_what_has_just_happened => "What has just happened?",
        achievement_black_magic => "Black magic",
        leaderboard_total_score => "Total score",
        leaderboard_ships_defeated => "Ships defeated",
        leaderboard_planets_destroyed => "Planets destroyed",
        leaderboard_resources_gathered => "Resources gathered",
        leaderboard_succesful_colonizations => "Successful colonizations",
        leaderboard_ships_creations => "Ships built",
        _ => id,
    };
}
