namespace Turfline.Engine.BehaviourTree;

/// <summary>
/// Which running work a <see cref="Sequence"/> or <see cref="Selector"/> may cut short when one of its
/// conditional children changes its answer. Watched children are the composite's direct conditional
/// children (a conditional under an <see cref="Inverter"/> counts); they are re-evaluated on every tick.
/// </summary>
public enum AbortType
{
    /// <summary>Conditionals are evaluated only when the composite reaches them.</summary>
    None = 0,

    /// <summary>
    /// While the composite runs a later child, its earlier conditionals are re-evaluated each tick; when one
    /// changes its answer the running child is interrupted and the composite returns that answer.
    /// </summary>
    Self = 1,

    /// <summary>
    /// After the composite has finished, while a later sibling under the same Sequence or Selector is running,
    /// its conditionals are re-evaluated each tick; when one changes its answer the running sibling is
    /// interrupted and the parent goes back to this composite.
    /// </summary>
    LowerPriority = 2,

    /// <summary><see cref="Self"/> and <see cref="LowerPriority"/> together.</summary>
    Both = Self | LowerPriority,
}
