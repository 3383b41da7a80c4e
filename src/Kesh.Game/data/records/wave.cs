/*
 * Carries one wave row as plain mutable data, with its repeated groups flattened into numbered
 * properties. A row is filled through the setters after the parameterless constructor, or in one
 * call through the full constructor, which copies each argument into the property of the same
 * name. Nothing is parsed or checked here, so position strings stay exactly as supplied.
 */
namespace Kesh.Data.Records;

/// <summary>One wave of a stage. The inline enemy, decoration and block slots are carried but not read: placement comes from the wave_enemy, wave_decoration and wave_block rows.</summary>
public class wave
{
    public int id { get; set; }
    public string? name { get; set; }
    public string? prefab { get; set; }
    public string? remark { get; set; }
    /// <summary>
    /// Five enemy slots of three columns each: id, level and position. A slot that is never set
    /// reads as 0, 0 and null.
    /// </summary>
    public int enemy1 { get; set; }
    public int enemylvl1 { get; set; }
    public string? enemypos1 { get; set; }
    public int enemy2 { get; set; }
    public int enemylvl2 { get; set; }
    public string? enemypos2 { get; set; }
    public int enemy3 { get; set; }
    public int enemylvl3 { get; set; }
    public string? enemypos3 { get; set; }
    public int enemy4 { get; set; }
    public int enemylvl4 { get; set; }
    public string? enemypos4 { get; set; }
    public int enemy5 { get; set; }
    public int enemylvl5 { get; set; }
    public string? enemypos5 { get; set; }
    /// <summary>
    /// Three decoration slots of id, position and rotation. Unlike a wave_decoration row, a slot
    /// has no level column.
    /// </summary>
    public int dec1 { get; set; }
    public string? decpos1 { get; set; }
    public int decrotat1 { get; set; }
    public int dec2 { get; set; }
    public string? decpos2 { get; set; }
    public int decrotat2 { get; set; }
    public int dec3 { get; set; }
    public string? decpos3 { get; set; }
    public int decrotat3 { get; set; }
    /// <summary>
    /// Four block slots with just an id and a position.
    /// </summary>
    public int block1 { get; set; }
    public string? blockpos1 { get; set; }
    public int block2 { get; set; }
    public string? blockpos2 { get; set; }
    public int block3 { get; set; }
    public string? blockpos3 { get; set; }
    public int block4 { get; set; }
    public string? blockpos4 { get; set; }
    public int drop_empty_weight { get; set; }
    public string? rand_supporter_effects { get; set; }

    /// <summary>
    /// Leaves numbers at 0 and strings null until the setters run.
    /// </summary>
    public wave() { }

    /// <summary>
    /// Takes 38 positional arguments in property order. The slots repeat the same type pattern, so
    /// an argument list shifted by a whole slot still compiles and fills the wrong columns. A new
    /// column needs a property, a parameter and an assignment, kept in the same place in all three.
    /// </summary>
    public wave(int id, string? name, string? prefab, string? remark, int enemy1, int enemylvl1, string? enemypos1, int enemy2, int enemylvl2, string? enemypos2, int enemy3, int enemylvl3, string? enemypos3, int enemy4, int enemylvl4, string? enemypos4, int enemy5, int enemylvl5, string? enemypos5, int dec1, string? decpos1, int decrotat1, int dec2, string? decpos2, int decrotat2, int dec3, string? decpos3, int decrotat3, int block1, string? blockpos1, int block2, string? blockpos2, int block3, string? blockpos3, int block4, string? blockpos4, int drop_empty_weight, string? rand_supporter_effects)
    {
        this.id = id;
        this.name = name;
        this.prefab = prefab;
        this.remark = remark;
        this.enemy1 = enemy1;
        this.enemylvl1 = enemylvl1;
        this.enemypos1 = enemypos1;
        this.enemy2 = enemy2;
        this.enemylvl2 = enemylvl2;
        this.enemypos2 = enemypos2;
        this.enemy3 = enemy3;
        this.enemylvl3 = enemylvl3;
        this.enemypos3 = enemypos3;
        this.enemy4 = enemy4;
        this.enemylvl4 = enemylvl4;
        this.enemypos4 = enemypos4;
        this.enemy5 = enemy5;
        this.enemylvl5 = enemylvl5;
        this.enemypos5 = enemypos5;
        this.dec1 = dec1;
        this.decpos1 = decpos1;
        this.decrotat1 = decrotat1;
        this.dec2 = dec2;
        this.decpos2 = decpos2;
        this.decrotat2 = decrotat2;
        this.dec3 = dec3;
        this.decpos3 = decpos3;
        this.decrotat3 = decrotat3;
        this.block1 = block1;
        this.blockpos1 = blockpos1;
        this.block2 = block2;
        this.blockpos2 = blockpos2;
        this.block3 = block3;
        this.blockpos3 = blockpos3;
        this.block4 = block4;
        this.blockpos4 = blockpos4;
        this.drop_empty_weight = drop_empty_weight;
        this.rand_supporter_effects = rand_supporter_effects;
    }
}
