namespace LootLane.Game.Core;

public sealed partial class Initializer
{
    /// <summary>Handle of one scheduled routine.</summary>
    public sealed class AsyncInvoking
    {
        private readonly Action? interrupting;

        internal AsyncInvoking(Action? interrupting)
        {
            this.interrupting = interrupting;
        }

        /// <summary>
        /// Stops the routine: work that has not fired never fires, a repeat is not called again. Interrupting an
        /// ended routine, twice, or after its holder was destroyed does nothing.
        /// </summary>
        public void Interrupt() => interrupting?.Invoke();
    }
}
