using System.Numerics;

namespace Kesh.Test.LoadMap;

/// <summary>A test-scene component that names a battle map and what stands on it; it does nothing at run time.</summary>
public sealed class TestMapCtrl : Behaviour
{
    /// <summary>An object template and where it stands.</summary>
    public sealed class MCharacter
    {
        public string prefab = "";
        public Vector2 position;
    }

    public string m_map = "map00_1_p";
    public List<MCharacter> m_characterId = new();
    public List<MCharacter> m_enemyId = new();
    public List<MCharacter> m_propsId = new();

    protected override void Start() { }

    public void LoadMap() { }

    protected override void Update() { }
}
