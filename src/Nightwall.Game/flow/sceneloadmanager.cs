using System.Collections;
using Nightwall.Engine;

/// <summary>The splash: shows itself for a moment, then hands over to the scene at build index 1.</summary>
public class sceneloadmanager : Behaviour
{
    const float splashSeconds = 4f;
    const int nextSceneBuildIndex = 1;

    protected override void Start()
    {
        StartCoroutine(LoadNext());
    }

    IEnumerator LoadNext()
    {
        yield return new WaitForSeconds(splashSeconds);
        Scenes.Load(nextSceneBuildIndex);
    }
}
