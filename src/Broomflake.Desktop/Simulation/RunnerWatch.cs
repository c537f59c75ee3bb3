using System.Globalization;
using System.Text;
using System.Text.Json;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Simulation;

/// <summary>
/// Reports the side runner as the run leaves it: hit points, damage per hit, the game's time scale,
/// whether the result panel is up and how many enemy sets have come. Nothing when the run ends elsewhere.
/// </summary>
public sealed class RunnerWatch : IRunWatch
{
    private RunnerState? _last;

    private readonly record struct RunnerState(int Hp, int HpDamage, float TimeScale, bool GameOver, int EnemySets);

    public void AfterFrame(EngineRuntime engine)
    {
        _last = null;
        if (engine.ActiveScene != RunnerScene.Name)
            return;
        GM? gm = GameObject.Find(GM.OBJECT_NAME)?.GetComponent<GM>();
        if (gm?._PlayerSt is not PlayerScript player)
            return;
        _last = new RunnerState(player._hp, player._hpDam, Time.timeScale,
            gm._ResultUI is { activeSelf: true }, gm._PlayerObjPool?.transform.childCount ?? 0);
    }

    public void WriteJson(Utf8JsonWriter json)
    {
        if (_last is not RunnerState r)
            return;
        json.WriteStartObject("runner");
        json.WriteNumber("hp", r.Hp);
        json.WriteNumber("hpDamage", r.HpDamage);
        // Always with a decimal point, so the field reads as a factor.
        json.WritePropertyName("timeScale");
        json.WriteRawValue(r.TimeScale.ToString("0.0####", CultureInfo.InvariantCulture));
        json.WriteBoolean("gameOver", r.GameOver);
        json.WriteNumber("enemySets", r.EnemySets);
        json.WriteEndObject();
    }

    public void WriteText(StringBuilder text)
    {
        if (_last is RunnerState r)
            text.Append(CultureInfo.InvariantCulture, $"runner: {r.Hp} hp, {r.HpDamage} a hit, speed x{r.TimeScale:0.00}, {r.EnemySets} enemy set(s){(r.GameOver ? ", game over" : "")}; ");
    }
}
