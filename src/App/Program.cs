/*
 * Starts the game and exits with the code its run returns.
 */
using PatchworkRacer.App;

return GameApp.Run(args);
