/*
 * Holds the tutorial's wording as compile-time constants, in the order the lessons run, followed
 * by the skip label and the tips. Key words are set between a shared opening and closing run of
 * tags, which the compiler joins into each sentence. Button names, level numbers and room counts
 * are typed into the sentences, so a change to the game's labels or rules has to be repeated here
 * by hand.
 */
namespace Spirehold.Game.App.Tutorial;

/// <summary>What the wizard says, word for word; the tags colour and wiggle the key words.</summary>
public static class TutorialTexts
{
    /// <summary>
    /// A pair: each Key needs its End after it, or the styling is left open. End closes the colour
    /// before the wiggle, the reverse of how Key opens them. Both must stay const, since the
    /// constants below are built from them.
    /// </summary>
    private const string Key = "<wiggle><color=#11AB8D>", End = "</color></wiggle>";

    public const string Welcome = "Welcome friend! I'll do my best to guide you through the start of your journey. To survive in these lands you need to recruit fighters. And to recruit fighters you need to build specific rooms on your castle.";
    public const string TapBuild = "Let's build a Warrior room first. Tap on the " + Key + "BUILDING BUTTON" + End + " to start building.";
    public const string BuildWarrior = "Now build a " + Key + "WARRIOR ROOM" + End + ".";
    /// <summary>
    /// The full stop comes after End, so only the room's name is coloured and wiggles.
    /// </summary>
    public const string HoldRoom = "Now, it takes some time for the rooms to generate units. But luckily we can speed that up. Tap and hold on the " + Key + "WARRIOR ROOM" + End + ".";
    public const string PressComplete = "Use some of the gems I've provided and press " + Key + "COMPLETE" + End + " button.";
    public const string FirstWarrior = "Voila! You just recruited your first Warrior.";
    public const string TapHeroes = "New units need to be activated if you want to use them in combat. Tap on " + Key + "HEROES" + End + " button.";
    public const string TapHero = "Tap on a " + Key + "HERO" + End + ".";
    public const string TapActivate = "Tap on " + Key + "ACTIVATE" + End + ".";
    public const string TapMap = "Alright! Your hero is activated, and now you are ready for your first fight. Tap on the " + Key + "MAP" + End + " button.";
    public const string TapFirstNode = "Tap on the first map node.";
    public const string DragWarrior = "Drag and drop your Warrior to an available space.";
    public const string TapBattle = "After you setup your formation just tap on " + Key + "BATTLE" + End + " and watch how your team will perform.";
    public const string Congratulations = Key + "CONGRATULATIONS!" + End + " Lets go back to your base.";
    /// <summary>
    /// The 2 more rooms and the Warrior Room from the first lesson make the 3 that a merge takes.
    /// That 3 also stands in TapThreeRooms and MergeTip, so the numbers change together.
    /// </summary>
    public const string BuildTwoMore = "Higher level buildings generate higher level units. And you can " + Key + "MERGE 3 buildings of same level" + End + " to create one with one higher level.  Build 2 more Warrior Rooms.";
    public const string TapMerge = "Tap on " + Key + "MERGE" + End + " button to activate Merge mode.";
    public const string TapThreeRooms = "Tap on all 3 rooms you want to merge.";
    public const string ConfirmMerge = Key + "CONFIRM" + End + " to merge the selected rooms.";
    public const string BeatLevelTwo = "Well done! Now beat level 2 and come back here.";
    /// <summary>
    /// The request of BeatLevelTwo again, as one short sentence without tags. The level is written
    /// out in both, so keep them in step; BeatLevelThree and its line are paired the same way.
    /// </summary>
    public const string BeatLevelTwoLine = "Beat level 2 and go back to your base.";
    public const string BuildLiving = "As you recruit more fighters you'll reach your unit capacity and unit generation will halt in every room. To increase your capacity you can build " + Key + "Living Rooms" + End + ".";
    public const string BeatLevelThree = "Now you'll be able to recruit more fighters before reaching your capacity. Build and/or merge more " + Key + "Living Rooms" + End + " if you need more capacity. Now beat level 3 and come back here.";
    public const string BeatLevelThreeLine = "Beat level 3 and go back to your base.";
    public const string BuildConstruction = "To be able to build more rooms, you need to grow your castle. Build a " + Key + "CONSTRUCTION ROOM" + End + ".";
    public const string Farewell = "You learn fast! Now it's time for me to leave you on your own. " + Key + "Build, Merge, Fight" + End + " and let your castle pierce the skies!";

    public const string SkipButton = "Skip tutorial";
    /// <summary>
    /// Ends in a space, so a tip can be joined straight on: with MergeTip it reads "Tip: Select 3
    /// rooms" and so on.
    /// </summary>
    public const string TipPrefix = "Tip: ";
    public const string HeroStorageTip = "You can build Living Rooms or retire heroes to create space for new heroes!";
    public const string MergeTip = "Select 3 rooms with same type and level to Merge!";
}
