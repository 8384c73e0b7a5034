/*
 * Hands the arguments to BenchRunner, whose result becomes the exit code.
 */
using Bench;

return BenchRunner.Run(args);
