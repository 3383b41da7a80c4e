/*
 * Carries out the effects whose rules are the same for unit and decoration sources. Both entry
 * points pass on the genres they do not handle themselves, along with whether a source is
 * delivering the effect. ApplyCommon then attaches the effect for later, changes the target at
 * once or ignores it, and RageChange supplies the signed amount for enemy rage.
 */
namespace Kesh.Battle.Rules;

// The genres that act alike whatever the source: speed, rage, armor repair, clearing, statuses and standing bonuses.
public partial class BattleModelActivateEffect
{
    void ApplyCommon(SkillEffect e, CharacterBase target, bool delivered, ref bool _needUpdateAtb)
    {
        bool now = e.activationPhase == Enum_EffectPhase.Immediately;
        // A delivered effect of a later phase is attached; everything else acts now.
        bool attach = delivered && !now;
        float v = e.value_min;
        switch (e.effectName)
        {
            case Enum_EffectGenre.BlockDirectDamage:
                if (attach) { Attach(e, target); break; }
                Record(target, Round(v * 100f), true, false);
                if (delivered) target.IsGetImmediatelyDMG = true;
                break;
            case Enum_EffectGenre.SpeedDown or Enum_EffectGenre.SpeedUp:
                if (attach) { Attach(e, target); break; }
                // A later-phase effect that fires without a source leaves the speed alone.
                if (!now) break;
                int step = Trunc100(v);
                // Slowing adds to ActiveSpeed and hastening subtracts from it: a value_min of 0.25
                // moves it by 25.
                target.ActiveSpeed = e.effectName == Enum_EffectGenre.SpeedDown ? target.ActiveSpeed + step : target.ActiveSpeed - step;
                _needUpdateAtb = true;
                break;
            case Enum_EffectGenre.ArmorRepair:
                if (attach) { Attach(e, target); break; }
                target.ArmorRepair((int)((float)target.ArmorDurabilityMax * v));
                break;
            case Enum_EffectGenre.RageUp or Enum_EffectGenre.RageUpPercentage or Enum_EffectGenre.RageDown or Enum_EffectGenre.RageDownPercentage:
                // The kind of target is tested before attaching, so on anything but an Enemy the
                // effect is not even stored.
                if (target is not Enemy) break;
                if (attach) { Attach(e, target); break; }
                target.Rage = target.Rage + RageChange(e, target);
                break;
            case Enum_EffectGenre.OkugiValueUp or Enum_EffectGenre.OkugiValueDown:
                if (target is not Character) break;
                if (attach) { Attach(e, target); break; }
                target.Rage = target.Rage + (e.effectName == Enum_EffectGenre.OkugiValueUp ? Trunc100(v) : -Trunc100(v));
                break;
            case Enum_EffectGenre.ClearDebuffLimit:
                if (attach) { Attach(e, target); break; }
                // The count is value_min times 100, taken from the end of the list: 0.02 drops the
                // last two entries.
                Clear(target.Debuffs, e);
                break;
            case Enum_EffectGenre.ClearBuffLimit:
                if (attach) { Attach(e, target); break; }
                Clear(target.Buffs, e);
                break;
            case Enum_EffectGenre.Paralysis or Enum_EffectGenre.Sleep or Enum_EffectGenre.Silent or Enum_EffectGenre.Stun
                or Enum_EffectGenre.WeakPoint or Enum_EffectGenre.Curse or Enum_EffectGenre.UltimateSkillSilent:
                if (Resisted(e, target)) break;
                // The phase is not asked here: an immediate status is attached too, and a firing
                // one changes nothing.
                if (delivered) Attach(e, target);
                break;
            case Enum_EffectGenre.BlockDebuffLimit:
                if (!delivered) break;
                e.counter = Trunc100(v);
                Attach(e, target);
                break;
            default:
                if (delivered && IsStanding(e.effectName)) Attach(e, target);
                break;
        }
    }

    /// <summary>
    /// Flat genres give value_min times 100, percentage genres a share of RageMax: 0.25 is 25
    /// points, or 50 when RageMax is 200.
    /// </summary>
    static int RageChange(SkillEffect e, CharacterBase target) => e.effectName switch
    {
        Enum_EffectGenre.RageUp => Trunc100(e.value_min),
        Enum_EffectGenre.RageUpPercentage => (int)(e.value_min * (float)target.RageMax),
        Enum_EffectGenre.RageDown => -Trunc100(e.value_min),
        _ => -(int)(e.value_min * (float)target.RageMax),
    };
}
