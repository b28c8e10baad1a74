namespace Zorbleton.Game.Tests.Gameplay;

/// <summary>Gameplay state is process-wide (the level definition, the running engine), so these tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameplayCollection
{
    public const string Name = "Gameplay";
}
