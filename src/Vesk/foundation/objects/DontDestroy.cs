namespace Vesk;

/// <summary>Makes its object survive scene changes, from its first frame on.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void OnStart() => GameObject.SurvivesSceneChange = true;
}
