/*
 * Runs the launcher on the arguments; its result becomes the exit code.
 */
using App;

return Launcher.Run(args);
