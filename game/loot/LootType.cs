// The kinds of loot and the totals they raise.
public enum LootType { Money, Health, Ammo, Experience }
