/*
 * Fixed texts in two groups, clip-name fragments and wording; being const, each value is copied
 * into the code that uses it, so assemblies referring to it must be rebuilt after a change.
 */
namespace KorvexCore;

public static class Const
{
    /// <summary>Texts contained in the names of the clips whose lengths persons read.</summary>
    public static class AnimationKey
    {
        public const string attack = "attack";
        public const string death = "death";
    }

    public static class Strings
    {
        /// <summary>
        /// Ends in a space so a value can follow directly, unlike player_pos, which stops at its
        /// colon.
        /// </summary>
        public const string time_in_game = "Time in game: ";
        public const string inventory_is_full = "Inventory is Full";
        public const string view = "view";
        public const string player_pos = "player pos:";
        public const string equip = "equip";
        public const string unequip = "unequip";
        public const string wall = "wall";
        public const string remove_item = "remove item?";
    }
}
