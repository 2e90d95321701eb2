/*
 * Builds each set of character frames and hands it to Output.Sheet under a fixed relative path;
 * the calls share only o and pass nothing between them.
 */
namespace LaneBrawl.AssetGen;

public static class Sprites
{
    public static void All(Output o)
    {
        o.Sheet("sprites/hero.png", Hero.Frames(), 6);
        o.Sheet("sprites/man.png", Man.RunnerFrames(), 4);
        o.Sheet("sprites/skill0_actor.png", Actors.Skill0Frames(), 4);
        o.Sheet("sprites/skill1_actor.png", Actors.Skill1Frames(), 4);
        o.Sheet("sprites/man_actor.png", Man.ActorFrames(), 10);
        o.Sheet("sprites/flyplayer.png", Actors.FlyFrames(), 4);
        o.Sheet("sprites/hero_side.png", SideHero.Frames(), 5);
    }
}
