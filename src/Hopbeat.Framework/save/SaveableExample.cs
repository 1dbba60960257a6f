using Hopbeat.Engine;

namespace Pelto.Save;

/// <summary>
/// Shows the save framework at work, outside the game: S picks a new random number and saves it under
/// the key "example", L loads it back.
/// </summary>
public sealed class SaveableExample : Behaviour, ISaveable
{
    private const string NUMBER = "number";

    public int Number { get; private set; }

    public string Key => "example";

    public Dictionary<string, object> GetSaveData() => new() { [NUMBER] = Number };

    public void Load(Dictionary<string, object>? saveData)
    {
        if (saveData is null || !saveData.TryGetValue(NUMBER, out var value) || value is not int number)
        {
            Debug.LogError("Serialized object type Mismatch!!");
            return;
        }
        Number = number;
        Debug.Log($"{Key} :: loaded {Number}");
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.S))
        {
            Number = Hopbeat.Engine.Random.Range(0, 10000);
            SaveManager.Save(this);
            Debug.Log($"{Key} :: saved {Number}");
        }
        if (Input.GetKeyDown(KeyCode.L)) SaveManager.Load(this);
    }
}
