namespace Broomflake.Game;

/// <summary>A set of enemies: each starts well off to the right on one of five lanes, and the set drifts along its x axis.</summary>
public sealed class Enemy : MonoBehaviour
{
    public const float ENTRY_X = 800f;
    public const float LANE_GAP = 130f;
    public const int LANES_EACH_SIDE = 2;

    public float _speed;
    public GameObject[] _EnemySetObj = [];

    protected override void Start()
    {
        foreach (GameObject enemy in _EnemySetObj)
        {
            int lane = Random.Range(-LANES_EACH_SIDE, LANES_EACH_SIDE + 1);
            enemy.transform.localPosition += new Vector3(ENTRY_X, LANE_GAP * lane, 0);
        }
    }

    protected override void Update() =>
        transform.localPosition += transform.localRotation * Vector3.right * (_speed * Time.deltaTime);
}
