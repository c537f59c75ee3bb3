namespace Broomflake.Game;

/// <summary>Removes an effect once it has lived longer than its lifetime in game seconds.</summary>
public sealed class Effect_del : MonoBehaviour
{
    public float _timerForDel;
    public float _timerForDelLim;

    protected override void Update()
    {
        _timerForDel += Time.deltaTime;
        if (_timerForDel > _timerForDelLim)
            Destroy(gameObject);
    }
}
