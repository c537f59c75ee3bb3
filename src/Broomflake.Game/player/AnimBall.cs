using System.Collections;

namespace Broomflake.Game;

/// <summary>Plays the first particle effect on its object or below it, again every three seconds.</summary>
public sealed class AnimBall : MonoBehaviour
{
    public const float REPLAY_SECONDS = 3f;

    protected override void Start() => StartCoroutine(ReplayCor());

    private IEnumerator ReplayCor()
    {
        while (true)
        {
            GetComponentInChildren<ParticleSystem>()?.Play();
            yield return new WaitForSeconds(REPLAY_SECONDS);
        }
    }
}
